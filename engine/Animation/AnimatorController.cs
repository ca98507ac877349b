namespace Engine;

/// <summary>The kinds of animator parameters.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        this.name = name; this.type = type;
        this.defaultFloat = defaultFloat; this.defaultInt = defaultInt; this.defaultBool = defaultBool;
    }

    public string name { get; }
    public AnimatorParameterType type { get; }
    public float defaultFloat { get; }
    public int defaultInt { get; }
    /// <summary>Starting value of a bool (triggers always start unset).</summary>
    public bool defaultBool { get; }
}

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>An int or float is above the threshold.</summary>
    Greater,
    /// <summary>An int or float is below the threshold.</summary>
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equal,
    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test a transition needs to pass.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
    {
        this.mode = mode; this.parameter = parameter; this.threshold = threshold;
    }

    public AnimatorConditionMode mode { get; }
    public string parameter { get; }
    public float threshold { get; }

    // index of the parameter in the controller, resolved against the controller's parameter version
    internal int paramIndex = -1;
    internal int resolvedVersion = -1;
}

/// <summary>
/// A move from one state to another: taken on the first animator update in which every condition
/// holds and, with <see cref="hasExitTime"/>, the source state has reached <see cref="exitTime"/>.
/// The switch is immediate (no blending); the triggers among the conditions are used up by it.
/// A transition with neither conditions nor exit time is never taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorTransition(AnimatorState destination) { this.destination = destination; }

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>Wait until the source state reaches <see cref="exitTime"/> before the conditions count.</summary>
    public bool hasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state (1 = the end of its clip). In a looping state a value under 1
    /// is passed once per loop and the conditions are checked at each pass; otherwise the transition may
    /// be taken on any update at or after that time.
    /// </summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Kept for the record: transitions switch at once, whatever the duration.</summary>
    public float duration { get; set; }

    /// <summary>Normalised time the destination state starts at.</summary>
    public float offset { get; set; }

    /// <summary>For transitions from any state: may it re-enter the state it goes to (off by default).</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0)
    {
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Needs the trigger set or the bool true.</summary>
    public AnimatorTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, parameter);
    /// <summary>Needs the bool false.</summary>
    public AnimatorTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, parameter);
    public AnimatorTransition Greater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, parameter, threshold);
    /// <summary>Needs the int equal to <paramref name="value"/>.</summary>
    public AnimatorTransition Equal(string parameter, int value) => AddCondition(AnimatorConditionMode.Equal, parameter, value);
    public AnimatorTransition NotEqual(string parameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Waits for the normalised exit time (1 = end of the clip); returns the transition for chaining.</summary>
    public AnimatorTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}

/// <summary>
/// Code attached to an animator state. The state keeps a template; every animator gets its own copy
/// (a shallow copy of the template's fields), so run-time fields belong to one animated object.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state was entered (its clip starts in this update).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>Once per animator update while in the state, after the state's time has moved on.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>The state is being left for another (or entered again).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    internal StateMachineBehaviour CopyForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}

/// <summary>A state of a layer: a clip played at a speed, the transitions out of it and its behaviours.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitionList = new();
    internal readonly List<StateMachineBehaviour> behaviourTemplates = new();

    internal AnimatorState(AnimatorControllerLayer layer, int index, string name, AnimationClip? clip, float speed, string tag)
    {
        this.layer = layer; this.index = index; this.name = name; this.clip = clip; this.speed = speed; this.tag = tag ?? "";
    }

    public string name { get; }
    /// <summary>The clip played; a state without one lasts one second and animates nothing.</summary>
    public AnimationClip? clip { get; set; }
    public float speed { get; set; }
    public string tag { get; set; }
    public AnimatorControllerLayer layer { get; }
    public IReadOnlyList<AnimatorTransition> transitions => transitionList;
    internal int index { get; }

    /// <summary>Adds a transition to another state of the same layer.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        layer.CheckOwn(destination);
        var t = new AnimatorTransition(destination);
        transitionList.Add(t);
        return t;
    }

    /// <summary>Attaches a behaviour; the returned template can be configured, each animator runs its own copy.</summary>
    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviourTemplates.Add(b);
        layer.controller.Changed();
        return b;
    }

    /// <summary>Attaches a configured behaviour template.</summary>
    public void AddBehaviour(StateMachineBehaviour template)
    {
        ArgumentNullException.ThrowIfNull(template);
        behaviourTemplates.Add(template);
        layer.controller.Changed();
    }

    public override string ToString() => name;
}

/// <summary>A layer of states; later layers write over what earlier ones animated.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    internal readonly List<AnimatorTransition> anyStateList = new();
    private AnimatorState? _default;

    internal AnimatorControllerLayer(AnimatorController controller, int index, string name, float weight)
    {
        this.controller = controller; this.index = index; this.name = name; defaultWeight = weight;
    }

    public AnimatorController controller { get; }
    public string name { get; }
    public int index { get; }

    /// <summary>Weight the layer starts with: 1 writes over the layers below, 0 leaves them alone, between mixes.</summary>
    public float defaultWeight { get; set; }

    public IReadOnlyList<AnimatorState> states => _states;
    internal List<AnimatorState> stateList => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => anyStateList;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set { if (value is not null) CheckOwn(value); _default = value; }
    }

    /// <summary>Adds a state; names are unique within a layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, string tag = "")
    {
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{this.name}' already has a state '{name}'");
        var s = new AnimatorState(this, _states.Count, name, clip, speed, tag);
        _states.Add(s);
        controller.Changed();
        return s;
    }

    /// <summary>A transition that may be taken from whatever state the layer is in (checked before the state's own).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckOwn(destination);
        var t = new AnimatorTransition(destination);
        anyStateList.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.name == name) return s;
        return null;
    }

    internal void CheckOwn(AnimatorState s)
    {
        if (s.layer != this) throw new ArgumentException($"State '{s.name}' belongs to layer '{s.layer.name}', not '{name}'");
    }

    public override string ToString() => name;
}

/// <summary>
/// The states, transitions and parameters of an animator, built in code. A controller is a shared
/// asset: animators using it (and copies made by instantiate) each keep their own state and values.
/// It starts with one layer, "Base Layer".
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    internal readonly List<AnimatorParameter> parameterList = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    internal bool reportedBadConditions;

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        _layers.Add(new AnimatorControllerLayer(this, 0, "Base Layer", 1f));
    }

    public string name { get; set; }
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;
    internal List<AnimatorControllerLayer> layerList => _layers;
    public IReadOnlyList<AnimatorParameter> parameters => parameterList;

    /// <summary>Grows whenever states, behaviours or parameters are added (animators catch up).</summary>
    internal int version { get; private set; }
    internal void Changed() => version++;

    /// <summary>The first layer.</summary>
    public AnimatorControllerLayer baseLayer => _layers[0];

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorControllerLayer(this, _layers.Count, name, weight);
        _layers.Add(l);
        Changed();
        return l;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, string tag = "")
        => baseLayer.AddState(name, clip, speed, tag);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0, 0, false);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0, 0, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, 0, defaultValue, false);
    public AnimatorController AddFloat(string name, float defaultValue = 0) => AddParameter(name, AnimatorParameterType.Float, defaultValue, 0, false);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{this.name}' already has a parameter '{name}'");
        _parameterIndex[name] = parameterList.Count;
        parameterList.Add(new AnimatorParameter(name, type, f, i, b));
        Changed();
        return this;
    }

    /// <summary>Index of the parameter, or -1.</summary>
    public int IndexOfParameter(string name) => name is not null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal int ResolveCondition(AnimatorCondition c)
    {
        if (c.resolvedVersion != version)
        {
            c.paramIndex = IndexOfParameter(c.parameter);
            c.resolvedVersion = version;
        }
        return c.paramIndex;
    }

    public override string ToString() => name;
}

/// <summary>What a layer of an animator is playing, as of the call.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name, _layerName, _tag;

    internal AnimatorStateInfo(string name, string layerName, string tag, float length, float normalizedTime, float speed, bool loop)
    {
        _name = name; _layerName = layerName; _tag = tag;
        this.length = length; this.normalizedTime = normalizedTime; this.speed = speed; this.loop = loop;
    }

    /// <summary>Name of the state ("" when there is none).</summary>
    public string name => _name ?? "";
    public string tag => _tag ?? "";
    /// <summary>Length of the state's clip in seconds.</summary>
    public float length { get; }
    /// <summary>Time in the state over its length: 1 at the clip's end; it goes on past 1 (the loop count in a looping state).</summary>
    public float normalizedTime { get; }
    /// <summary>The state's speed.</summary>
    public float speed { get; }
    public bool loop { get; }

    /// <summary>True for the state's name, or "Layer.State".</summary>
    public bool IsName(string stateName)
    {
        var n = name;
        var layer = _layerName ?? "";
        if (stateName is null || n.Length == 0) return false;
        if (stateName == n) return true;
        return stateName.Length == layer.Length + 1 + n.Length
            && stateName.StartsWith(layer, StringComparison.Ordinal)
            && stateName[layer.Length] == '.'
            && stateName.EndsWith(n, StringComparison.Ordinal);
    }

    public bool IsTag(string t) => tag == t;

    public override string ToString() => FormattableString.Invariant($"{name} t={normalizedTime:0.###} len={length:0.###}");
}
