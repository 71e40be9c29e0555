/*
 * Pins the rules of StateMachine, which numbers names in the order addState receives them and
 * keeps track of the active one. The tests start from LOGO, FADE and DONE as 0, 1 and 2. One of
 * them also listens to the engine log, because an unknown name is reported there and not thrown.
 */
using System;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Xunit;

namespace Frostel.Tests.Core;

public sealed class StateMachineTests
{
    /// <summary>
    /// Compared character for character with the logged text, so the wording must stay as it is.
    /// </summary>
    private const string MESSAGE = "The state name not exist!";

    private static StateMachine ThreeStates()
    {
        var m = new StateMachine();
        m.addState("LOGO");
        m.addState("FADE");
        m.addState("DONE");
        return m;
    }

    [Fact]
    public void StatesAreNumberedInRegistrationOrderFromZero()
    {
        var m = ThreeStates();
        Assert.Equal(0, m.getStateActive());
        // The name stays null until the first activeState call, although the number already reads
        // 0.
        Assert.Null(m.getNameStateActive());
        Assert.True(m.inState("LOGO")); // number 0 is active before any activation

        m.activeState("DONE");
        Assert.Equal(2, m.getStateActive());
        Assert.Equal("DONE", m.getNameStateActive());
        Assert.True(m.inState("DONE"));
        Assert.False(m.inState("LOGO"));

        m.activeState("FADE");
        Assert.Equal(1, m.getStateActive());
        Assert.True(m.inState("FADE"));
    }

    [Fact]
    public void RegisteringANameTwiceIsRejected()
    {
        var m = ThreeStates();
        Assert.Throws<ArgumentException>(() => m.addState("FADE"));
        m.addState("LATE");
        m.activeState("LATE");
        Assert.Equal(3, m.getStateActive()); // the rejected name used no number
    }

    [Fact]
    public void UnknownNamesAreLoggedOncePerCallAndChangeNothing()
    {
        using var h = new Harness();
        int logged = 0;
        void Count(LogLevel level, string text) { if (text == MESSAGE) logged++; }
        Log.MessageLogged += Count;
        try
        {
            var m = ThreeStates();
            m.activeState("FADE");

            // Names are case-sensitive, so this is an unknown one.
            m.activeState("Fade");
            Assert.Equal(1, logged);
            Assert.Equal(1, m.getStateActive());
            Assert.Equal("FADE", m.getNameStateActive());

            Assert.False(m.inState("nope"));
            Assert.Equal(2, logged);

            Assert.True(m.inState("FADE"));
            Assert.Equal(2, logged);
        }
        finally
        {
            // The event is static; a handler left attached would go on receiving messages from
            // later tests.
            Log.MessageLogged -= Count;
        }
    }
}
