/*
 * Advances a state machine per layer and hands the resulting clip times to functions or tweens
 * that set values on the object. Tick first moves the layers on, at most one transition each, then
 * samples them in order, then samples a clip started by PlayClip, so later writes land over
 * earlier ones. Start-up, Play, CrossFade and transitions meet in Enter, which replaces the
 * layer's StateRuntime and raises StateEntered. Parameters sit in one dictionary that Initialize
 * fills from the controller; reading or writing one initializes on demand, so they can be set
 * before the first enable.
 */
namespace Vorna.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: each layer is in one state whose clip it plays,
/// and moves on along transitions as triggers, bools, floats and ints change or clips reach their exit
/// times. Updated once a frame after the tweens (so a state's clip wins over a tween of the same value).
/// When the animator is enabled again it starts afresh from the default states with default parameters,
/// unless <see cref="KeepStateOnDisable"/>. Clips can also be played by name outside the state machine.
/// </summary>
public sealed class Animator : Component
{
    [EditorField]
    internal AnimatorController? _controller;

    [EditorField]
    internal List<AnimationClip> _clips = new();

    public float Speed = 1f;

    public AnimatorUpdateMode UpdateMode;

    public bool KeepStateOnDisable;

    private readonly Dictionary<string, ParameterValue> _parameters = new();
    /// <summary>
    /// One tween per clip, built on first sampling and repositioned afterwards; layers that play
    /// the same clip share it.
    /// </summary>
    private readonly Dictionary<AnimationClip, Tween> _clipTweens = new();
    /// <summary>
    /// Warnings already logged, by full text. Initialize leaves it alone, so a restart does not
    /// repeat them.
    /// </summary>
    private readonly HashSet<string> _warned = new();
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    private bool _initialized;
    private bool _disabledSinceStart;
    private ClipPlayback? _playback;

    /// <summary>A layer entered a state (also when the animator starts or <see cref="Play"/> is called).</summary>
    public event Action<AnimatorStateEntered>? StateEntered;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Marks the old layers and parameters as stale. An inactive animator rebuilds them on
            // its next enable or on the first call that needs them.
            _initialized = false;
            if (IsActiveAndEnabled) Initialize();
        }
    }

    /// <summary>Clips that <see cref="PlayClip"/> finds by name, besides those of the controller's states.</summary>
    public List<AnimationClip> Clips => _clips;

    public int LayerCount => _layers.Length;

    public override void OnEnable()
    {
        // Under KeepStateOnDisable the layers, parameters and a clip started by PlayClip carry on
        // where they stopped, unless the controller was replaced meanwhile.
        if (!_initialized || (_disabledSinceStart && !KeepStateOnDisable)) Initialize();
        _disabledSinceStart = false;
        AnimatorSystem.For(Owner.World).Register(this);
    }

    public override void OnDisable()
    {
        _disabledSinceStart = true;
        AnimatorSystem.For(Owner.World).Unregister(this);
    }

    public override void OnDestroy()
    {
        // These tweens are built with auto-kill off, so they outlive reaching their end and have
        // to be killed here. Disabling keeps them for reuse.
        foreach (var t in _clipTweens.Values) t.Kill();
        _clipTweens.Clear();
    }

    private void Initialize()
    {
        // Set before the work below, because Enter raises StateEntered and a handler that reads or
        // sets a parameter calls EnsureInitialized; with the flag still false that would start
        // Initialize again.
        _initialized = true;
        _parameters.Clear();
        _playback = null;
        var c = _controller;
        if (c == null)
        {
            _layers = Array.Empty<LayerRuntime>();
            return;
        }
        foreach (var p in c.Parameters)
        {
            _parameters[p.Name] = new ParameterValue(p.Type, p.DefaultFloat, p.DefaultInt, p.DefaultBool);
        }
        _layers = new LayerRuntime[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var def = c.Layers[i];
            // The first layer starts at full weight whatever its DefaultWeight says; the others
            // take theirs from the definition.
            _layers[i] = new LayerRuntime(def) { Weight = i == 0 ? 1f : def.DefaultWeight };
        }
        // A second pass, so that handlers of StateEntered find every layer and parameter in place.
        // The zero blend means the default state starts without a fade.
        for (int i = 0; i < _layers.Length; i++)
        {
            var start = _layers[i].Definition.Default;
            if (start != null) Enter(i, start, 0f, 0f);
        }
    }

    // ----- parameters -----

    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, p => p.Bool = true);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, p => p.Bool = false);

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, p => p.Bool = value);

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, p => p.Float = value);

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, p => p.Int = value);

    public bool GetBool(string name) => Read(name)?.Bool ?? false;

    public float GetFloat(string name) => Read(name)?.Float ?? 0f;

    public int GetInteger(string name) => Read(name)?.Int ?? 0;

    /// <summary>Whether a trigger is set and not used yet.</summary>
    public bool IsTriggerSet(string name) => Read(name) is { Type: AnimatorParameterType.Trigger, Bool: true };

    public bool HasParameter(string name)
    {
        EnsureInitialized();
        return _parameters.ContainsKey(name);
    }

    /// <summary>
    /// Shared path of the setters. Without a controller the call is ignored silently; an unknown
    /// name or a wrong type warns once and changes nothing. The delegate alters the stored
    /// ParameterValue in place, which is why that type is a class.
    /// </summary>
    private void Write(string name, AnimatorParameterType type, Action<ParameterValue> write)
    {
        EnsureInitialized();
        if (_controller == null) return;
        if (!_parameters.TryGetValue(name, out var p))
        {
            WarnOnce($"Animator on \"{Owner.Name}\": the parameter \"{name}\" does not exist.");
            return;
        }
        if (p.Type != type)
        {
            WarnOnce($"Animator on \"{Owner.Name}\": the parameter \"{name}\" is a {p.Type}, not a {type}.");
            return;
        }
        write(p);
    }

    /// <summary>
    /// Gives null for an unknown name, which the getters turn into false or 0 without a warning.
    /// The type is not checked: each getter reads its own slot, and no conversion between int and
    /// float takes place.
    /// </summary>
    private ParameterValue? Read(string name)
    {
        EnsureInitialized();
        return _parameters.TryGetValue(name, out var p) ? p : null;
    }

    private void WarnOnce(string message)
    {
        // Add returns false for text already in the set, so a call repeated each frame logs one
        // line, while another parameter name or type still gets its own.
        if (_warned.Add(message)) Log.Warning(message);
    }

    private void EnsureInitialized()
    {
        if (!_initialized) Initialize();
    }

    // ----- states -----

    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Mathx.Clamp01(weight);

    public int GetLayerIndex(string name) => _controller?.FindLayer(name) ?? -1;

    /// <summary>The state a layer is in, with how far it has played.</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        EnsureInitialized();
        // A layer out of range, or one that has no state, yields a blank info instead of an
        // exception.
        if (layer < 0 || layer >= _layers.Length) return new AnimatorStateInfo("", 0f, 0f, 0f, false, "");
        var cur = _layers[layer].Current;
        if (cur == null) return new AnimatorStateInfo("", 0f, 0f, 0f, false, "");
        return new AnimatorStateInfo(cur.State.Name, cur.NormalizedTime, cur.State.Length, cur.State.Speed, cur.State.IsLooping, cur.State.Tag);
    }

    /// <summary>Whether any layer (or the given one) is in the named state.</summary>
    public bool IsInState(string name, int layer = -1)
    {
        EnsureInitialized();
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (_layers[i].Current?.State.Name == name) return true;
        }
        return false;
    }

    /// <summary>Whether a layer is blending from one state into another.</summary>
    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < _layers.Length && _layers[layer].Previous != null;

    /// <summary>Jumps a layer (the first that has the state when <paramref name="layer"/> is -1) into a
    /// state at a normalised time, from its start by default.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f) => Switch(state, layer, normalizedTime, 0f, "Play");

    /// <summary>Blends a layer into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds, int layer = -1, float normalizedTime = 0f) =>
        Switch(state, layer, normalizedTime, seconds, "CrossFade");

    /// <summary>
    /// Acts on one layer only: the first in order that has the state, or the given one. A state
    /// name used in several layers therefore needs an explicit index to reach the later ones.
    /// </summary>
    private void Switch(string state, int layer, float normalizedTime, float blend, string what)
    {
        EnsureInitialized();
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].Definition.FindState(state);
            if (s == null) continue;
            Enter(i, s, normalizedTime, blend);
            return;
        }
        WarnOnce($"Animator on \"{Owner.Name}\": {what} found no state \"{state}\".");
    }

    private void Enter(int layerIndex, AnimatorState state, float normalizedTime, float blend)
    {
        var layer = _layers[layerIndex];
        var previous = layer.Current;
        // Fading needs a state to leave and a positive duration; otherwise the change is
        // immediate. If a blend is interrupted, the state that was coming in becomes the one to
        // leave and the older one is dropped.
        layer.Previous = blend > 0f && previous != null ? previous : null;
        layer.BlendDuration = blend;
        layer.BlendTime = 0f;
        // A fresh record even when the same state is re-entered, so the outgoing copy keeps its
        // own time during a blend. Normalized time becomes seconds: 0.25 in a 2-second state
        // starts at 0.5.
        layer.Current = new StateRuntime(state) { Time = normalizedTime * state.Length };
        layer.Current.LastNormalizedTime = layer.Current.NormalizedTime;
        // Raised last, when the layer already shows the new state, so a handler may query it or
        // call Play itself. The previous name is null on the first entry.
        StateEntered?.Invoke(new AnimatorStateEntered(this, layerIndex, state.Name, previous?.State.Name));
    }

    // ----- clips by name -----

    /// <summary>Plays a clip by name (one of <see cref="Clips"/> or of the controller's states) at a speed,
    /// outside the state machine; it replaces any clip played this way.</summary>
    public bool PlayClip(string name, float speed = 1f)
    {
        var clip = FindClip(name);
        if (clip == null)
        {
            WarnOnce($"Animator on \"{Owner.Name}\": there is no clip \"{name}\".");
            return false;
        }
        _playback = new ClipPlayback(clip, speed);
        return true;
    }

    public bool IsPlayingClip(string? name = null) => _playback != null && (name == null || _playback.Clip.Name == name);

    /// <summary>
    /// Only ends the sampling; values the clip has already set are not put back here.
    /// </summary>
    public void StopClip() => _playback = null;

    /// <summary>
    /// The animator's own list is searched first, so its clip wins over a controller clip of the
    /// same name.
    /// </summary>
    private AnimationClip? FindClip(string name)
    {
        foreach (var c in _clips)
        {
            if (c.Name == name) return c;
        }
        if (_controller != null)
        {
            foreach (var c in _controller.Clips)
            {
                if (c.Name == name) return c;
            }
        }
        return null;
    }

    // ----- the update -----

    internal void Tick(float scaledDelta, float realDelta)
    {
        if (!IsActiveAndEnabled) return;
        EnsureInitialized();
        // The animator's Speed scales states, blends and PlayClip playback alike; a negative value
        // runs clips backwards.
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? realDelta : scaledDelta) * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            UpdateLayer(i, dt);
            // A StateEntered handler may have disabled or destroyed this animator during
            // UpdateLayer, in which case nothing more is advanced or sampled.
            if (!IsActiveAndEnabled) return;
        }
        // Sampling waits until all layers have moved, so a handler that switches another layer
        // takes effect in this same tick.
        for (int i = 0; i < _layers.Length; i++)
        {
            SampleLayer(_layers[i]);
        }
        if (_playback != null) UpdatePlayback(_playback, dt);
    }

    private void UpdateLayer(int index, float dt)
    {
        var layer = _layers[index];
        var cur = layer.Current;
        if (cur == null) return;
        // Taken before the time moves: this value and the new one bound the step that ExitReached
        // checks for a crossing.
        cur.LastNormalizedTime = cur.NormalizedTime;
        cur.Time += dt * StateSpeed(cur.State);
        if (layer.Previous != null)
        {
            layer.Previous.Time += dt * StateSpeed(layer.Previous.State);
            // The absolute value lets a blend finish even when time runs backwards. State speeds
            // do not count here, but Speed does: at Speed 2 a 0.3-second blend lasts 0.15 seconds.
            layer.BlendTime += MathF.Abs(dt);
            if (layer.BlendTime >= layer.BlendDuration) layer.Previous = null;
            return; // a blend runs to its end before the next transition is looked at
        }
        var next = FindTransition(layer, cur);
        if (next == null) return;
        // Looked up before any trigger is used up, so a destination missing from the layer leaves
        // the triggers set.
        var destination = layer.Definition.FindState(next.Destination);
        if (destination == null) return;
        // Must come before Enter: a StateEntered handler may set the same trigger again, and
        // clearing it afterwards would lose that request.
        ConsumeTriggers(next);
        Enter(index, destination, next.Offset, next.Duration);
    }

    private float StateSpeed(AnimatorState state)
    {
        float speed = state.Speed;
        // The parameter multiplies the state's own speed, so 1.5 with a parameter of 2 plays at 3.
        // A name that is not found leaves the speed as it is.
        if (state.SpeedParameter != null && _parameters.TryGetValue(state.SpeedParameter, out var p)) speed *= p.Float;
        return speed;
    }

    /// <summary>
    /// The first transition that holds wins, in list order, with the any-state ones ahead of the
    /// current state's own.
    /// </summary>
    private AnimatorTransition? FindTransition(LayerRuntime layer, StateRuntime cur)
    {
        foreach (var t in layer.Definition.AnyStateTransitions)
        {
            // Without this, a bool that stays true would restart the state it leads to again and
            // again.
            if (!t.CanTransitionToSelf && t.Destination == cur.State.Name) continue;
            if (Holds(t, cur)) return t;
        }
        foreach (var t in cur.State.Transitions)
        {
            if (Holds(t, cur)) return t;
        }
        return null;
    }

    /// <summary>
    /// Requires the exit time, if there is one, and all conditions together. A transition with
    /// neither never fires, and a condition on an unknown parameter fails even in IfNot mode.
    /// </summary>
    private bool Holds(AnimatorTransition t, StateRuntime cur)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime && !ExitReached(cur.LastNormalizedTime, cur.NormalizedTime, t.ExitTime, cur.State.IsLooping)) return false;
        foreach (var c in t.Conditions)
        {
            if (!_parameters.TryGetValue(c.Parameter, out var p)) return false;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => p.Bool,
                AnimatorConditionMode.IfNot => !p.Bool,
                AnimatorConditionMode.Greater => p.Type == AnimatorParameterType.Int ? p.Int > c.Threshold : p.Float > c.Threshold,
                AnimatorConditionMode.Less => p.Type == AnimatorParameterType.Int ? p.Int < c.Threshold : p.Float < c.Threshold,
                AnimatorConditionMode.Equals => p.Int == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => p.Int != (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Whether the state has reached its exit time: once past it, or, for a looping state with an
    /// exit time within the loop, whenever a loop passes it.</summary>
    internal static bool ExitReached(float before, float now, float exitTime, bool looping)
    {
        if (now < exitTime) return false;
        // From 1 upward the exit time counts whole runs, and once passed it stays reached, so a
        // condition met later can still fire the transition.
        if (!looping || exitTime >= 1f) return true;
        // Counts passes of the exit point. With exit time 0.75, a step from 1.7 to 1.8 goes from
        // floor(0.95) = 0 to floor(1.05) = 1 and fires; 1.8 to 1.9 stays at 1 and does not.
        return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }

    /// <summary>
    /// Clears only the triggers named by the transition taken; others stay set until a transition
    /// uses them or ResetTrigger is called. Bools and numbers keep their values.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) p.Bool = false;
        }
    }

    private void SampleLayer(LayerRuntime layer)
    {
        // A layer at zero weight is not sampled, yet UpdateLayer still runs its states, so it is
        // at the right point when its weight rises.
        if (layer.Weight <= 0f || layer.Current == null) return;
        if (layer.Previous != null)
        {
            // With weight 0.5 and 0.1 of a 0.4-second blend done, the share is 0.25: the old state
            // is sampled at 0.5, then the new one at 0.125.
            float blend = layer.BlendDuration > 0f ? Mathx.Clamp01(layer.BlendTime / layer.BlendDuration) : 1f;
            // Sampled in turn, each blending over what is there: the state being left at the layer's
            // weight, then the one being entered at the blend's share of it.
            Sample(layer.Previous.State.Clip, layer.Previous.NormalizedTime, layer.Weight);
            Sample(layer.Current.State.Clip, layer.Current.NormalizedTime, layer.Weight * blend);
        }
        else
        {
            Sample(layer.Current.State.Clip, layer.Current.NormalizedTime, layer.Weight);
        }
    }

    private void UpdatePlayback(ClipPlayback playback, float dt)
    {
        var clip = playback.Clip;
        // A clip of zero length is timed as one second, which avoids dividing by zero.
        float length = clip.Length > 0f ? clip.Length : 1f;
        playback.Time += dt * playback.Speed;
        float nt = playback.Time / length;
        Sample(clip, nt, 1f);
        // Checked after sampling, so the clamped end position is applied before the playback is
        // dropped. The comparison spares a new playback that the clip's own function may have
        // started through PlayClip.
        if (!clip.IsLooping && (nt >= 1f || nt < 0f) && _playback == playback) _playback = null;
    }

    private void Sample(AnimationClip? clip, float normalizedTime, float weight)
    {
        if (clip == null || weight <= 0f) return;
        // Looping clips wrap, so 2.3 becomes 0.3 and -0.2 becomes 0.8; others hold at their ends.
        float t = clip.IsLooping ? normalizedTime - MathF.Floor(normalizedTime) : Mathx.Clamp01(normalizedTime);
        if (clip.IsTweenClip)
        {
            // Builds the tween on first use, and again if the stored one is no longer active.
            if (!_clipTweens.TryGetValue(clip, out var tween) || !tween.IsActive)
            {
                tween = clip.BuildTween(Owner);
                _clipTweens[clip] = tween;
            }
            float full = tween.FullDuration;
            // An endless tween has no full length to stretch over the clip, so the delay plus one
            // duration stands in for it.
            if (float.IsInfinity(full)) full = tween.Delay + tween.Duration;
            // The weight only decides whether a tween clip is sampled; Goto does not receive it.
            tween.Goto(t * full);
            return;
        }
        // Function clips get the weight and the time both normalized and in seconds; blending by
        // that weight is left to the function.
        clip.SampleFunction(new ClipSample(this, Owner, t, t * clip.Length, weight));
    }

    // ----- run-time records -----

    private sealed class ParameterValue
    {
        public ParameterValue(AnimatorParameterType type, float f, int i, bool b)
        {
            Type = type;
            Float = f;
            Int = i;
            // Triggers share this slot with bools but start unset, even if the definition's
            // default is true.
            Bool = type is AnimatorParameterType.Bool && b;
        }

        public AnimatorParameterType Type { get; }

        public float Float { get; set; }

        public int Int { get; set; }

        public bool Bool { get; set; }
    }

    private sealed class LayerRuntime
    {
        public LayerRuntime(AnimatorLayer definition) => Definition = definition;

        public AnimatorLayer Definition { get; }

        public float Weight { get; set; }

        public StateRuntime? Current { get; set; }

        /// <summary>
        /// Set only while a blend runs; being non-null is what marks the layer as in transition.
        /// </summary>
        public StateRuntime? Previous { get; set; }

        public float BlendTime { get; set; }

        public float BlendDuration { get; set; }
    }

    private sealed class StateRuntime
    {
        public StateRuntime(AnimatorState state) => State = state;

        public AnimatorState State { get; }

        /// <summary>Seconds played in the state (scaled by its speed).</summary>
        public float Time { get; set; }

        public float LastNormalizedTime { get; set; }

        /// <summary>
        /// Not wrapped or clamped: 2.5 means halfway through the third run. ExitReached needs the
        /// whole part, and Sample wraps or clamps it.
        /// </summary>
        public float NormalizedTime => Time / State.Length;
    }

    private sealed class ClipPlayback
    {
        public ClipPlayback(AnimationClip clip, float speed)
        {
            Clip = clip;
            Speed = speed;
        }

        public AnimationClip Clip { get; }

        public float Speed { get; }

        public float Time { get; set; }
    }
}
