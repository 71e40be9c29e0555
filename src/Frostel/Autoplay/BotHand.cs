using System.Numerics;
using Frostel.Core;
using Frostel.Engine.Devices;
using Frostel.Flow;

namespace Frostel.Autoplay;

/// <summary>
/// What the bot aims with. It names a window point to aim at (<see cref="AimAt"/>), puts the touch down and
/// lifts it; a finger is at the point at once, while keys and a gamepad steer the game's reticle there.
/// </summary>
internal abstract class BotHand
{
    public static BotHand For(BotInput input, ScriptedTouches touches) => input switch
    {
        BotInput.Keyboard => new KeyHand(),
        BotInput.Gamepad => new PadHand(),
        _ => new FingerHand(touches),
    };

    protected Vector2 Goal;

    public abstract bool IsDown { get; }

    /// <summary>The aim is on the point asked for.</summary>
    public abstract bool Arrived { get; }

    public virtual void AimAt(Vector2 screen) => Goal = screen;

    public abstract void Press();

    public abstract void Lift();

    /// <summary>Once a frame, after the bot chose its point: keys and pads steer toward it.</summary>
    public virtual void Steer() { }

    /// <summary>Lets go of everything (the bot is done or gone).</summary>
    public virtual void Release() => Lift();

    protected static Reticle? Reticle => GameManager.Instance?.TouchSystem?.Reticle;

    /// <summary>For the hands that steer the reticle: it has reached the goal.</summary>
    protected bool ReticleOnGoal => Reticle is { } r && Vector2.Distance(r.Position, Goal) <= ReticleSteering.OnPoint;

    private sealed class FingerHand : BotHand
    {
        private readonly ScriptedTouches touches;
        private int finger = -1;

        public FingerHand(ScriptedTouches touches) => this.touches = touches;

        public override bool IsDown => finger >= 0;
        public override bool Arrived => true;

        public override void AimAt(Vector2 screen)
        {
            base.AimAt(screen);
            if (finger >= 0) touches.Move(finger, screen);
        }

        public override void Press()
        {
            if (finger < 0) finger = touches.Down(Goal);
        }

        public override void Lift()
        {
            if (finger < 0) return;
            touches.Up(finger);
            finger = -1;
        }
    }
}
