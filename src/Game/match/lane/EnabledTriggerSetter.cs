using Vorna.Engine;

/// <summary>Sets an animation trigger whenever it is enabled, unless the animator already plays the named state.</summary>
public class EnabledTriggerSetter : Component
{
    [EditorField]
    internal Animator? _animator;

    [EditorField]
    internal string _trigger = "";

    [EditorField]
    internal string _triggerStateName = "";

    public override void OnEnable()
    {
        if (_animator == null) return;
        bool inState = !string.IsNullOrEmpty(_triggerStateName) && _animator.GetCurrentState(0).IsName(_triggerStateName);
        if (!inState) _animator.SetTrigger(_trigger);
    }
}
