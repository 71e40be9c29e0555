/*
 * Turns the bot's goal point into held keys. Steer compares the reticle with the goal and sets the
 * arrows and Shift anew on each call, while Press and Lift work Space on their own.
 */
using Frostel.Engine;
using Frostel.Engine.Devices;

namespace Frostel.Autoplay;

/// <summary>The bot on the keyboard: it holds the arrow keys toward its point (Shift near it) and Space as the finger.</summary>
internal sealed class KeyHand : BotHand
{
    private static readonly int[] Held = { KeyCode.Right, KeyCode.Left, KeyCode.Up, KeyCode.Down, KeyCode.LeftShift, KeyCode.Space };
    private ReticleSteering steering;
    private bool down;

    private static ScriptedKeys Keys => Input.ScriptedKeys;

    public override bool IsDown => down;

    public override bool Arrived => ReticleOnGoal;

    public override void Press()
    {
        if (down) return;
        down = true;
        Keys.Down(KeyCode.Space);
    }

    public override void Lift()
    {
        if (!down) return;
        down = false;
        Keys.Up(KeyCode.Space);
    }

    public override void Steer()
    {
        // With no reticle the keys stay as the last call left them.
        if (Reticle is not { } reticle) return;
        var e = steering.Error(reticle.Position, Goal);
        // A predicted overshoot lifts all four arrows; otherwise an error within Stop on an axis
        // leaves both of its keys up.
        bool coast = steering.WouldOvershoot(e);
        Set(KeyCode.Right, !coast && e.X > ReticleSteering.Stop);
        Set(KeyCode.Left, !coast && e.X < -ReticleSteering.Stop);
        Set(KeyCode.Up, !coast && e.Y > ReticleSteering.Stop);
        Set(KeyCode.Down, !coast && e.Y < -ReticleSteering.Stop);
        Set(KeyCode.LeftShift, e.Length() < ReticleSteering.FineRadius);
    }

    public override void Release()
    {
        // The down flag covers Space alone, so Lift would leave arrows and Shift held.
        foreach (int key in Held) Keys.Up(key);
        down = false;
    }

    private static void Set(int key, bool on)
    {
        if (on) Keys.Down(key);
        else Keys.Up(key);
    }
}
