using Frostel.Engine;

namespace Frostel.Throwing;

/// <summary>Sits on the animated hand and turns the hand's animation events into calls on the thrower.</summary>
public sealed class LoadSpear : Behaviour
{
    public void ChargeSpear() => Spearman.Instance?.LoadSpear();

    public void ReadyToFire() => Spearman.Instance?.ReadyToFire();

    public void Fire() => Spearman.Instance?.Shoot();

    public void StartToFire() => Spearman.Instance?.StartToFire();

    public void CongratsThrow() => Spearman.Instance?.CongratsThrow();
}
