namespace TruckGame.Platform;

/// <summary>
/// A component with an enabled flag and the per-frame hooks. A behaviour that is not both enabled and
/// on an object active in the hierarchy gets no Start, Update or LateUpdate.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool Started;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Scene?.OnBehaviourEnabledChanged(this);
        }
    }

    public override bool IsActiveAndEnabled => enabled && base.IsActiveAndEnabled;

    /// <summary>Runs once, at the start of the first frame in which the behaviour is active and enabled, before its first Update.</summary>
    protected internal virtual void Start() { }

    /// <summary>The per-frame step, in creation order (behaviours marked <see cref="StartsFirstAttribute"/> first).</summary>
    protected internal virtual void Update() { }

    /// <summary>The end-of-frame step, after every Update of the frame.</summary>
    protected internal virtual void LateUpdate() { }
}
