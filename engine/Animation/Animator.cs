namespace Engine;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: follows the time scale, stops at scale 0.</summary>
    Normal,
    /// <summary>Real time: runs on while the game is paused (pause menus, transitions).</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the children its clips name.
///
/// Each animation phase of the frame (after Update, routines and timed calls, before LateUpdate) every
/// active animator moves each layer on by the frame's time (game or real, see <see cref="updateMode"/>)
/// times <see cref="speed"/> times the state's speed, then: fires the clip events passed on the way,
/// lets the state's behaviours update, takes at most one transition, and writes the clip's values.
/// A state entered (by the default, by <see cref="Play"/> or by a transition) shows its start in the
/// update it is entered in, and its events at that time fire there; time moves on from the next update.
///
/// Events fire once for each pass over their time: also when one long frame jumps over them, at time
/// 0, exactly at the clip's end, and once per loop in a looping clip. They call the method by name on the
/// behaviours of the animator's object (no receiver is no error). An event that switches the state,
/// deactivates the object or switches the animator off ends that layer's update there.
///
/// Layers run in order and later ones write over earlier ones (a weight under 1 mixes numbers and
/// colours into what is there). The current state's clip writes its values at every update, also once
/// a clip that does not loop has ended (it holds its last pose), so code moving the same properties is
/// overwritten; properties the clip does not animate keep what they were last given. Parameters:
/// triggers stay set until a transition uses them or they are reset.
///
/// Switching the component off (<c>enabled = false</c>) freezes it where it is. Deactivating its object
/// makes it start over: the parameters go back to their defaults at once and, when the object is active
/// again, each layer restarts from its default state, as conventional animators do on re-activation.
/// Parameters set while the object is inactive are kept, and a state played while it is inactive is
/// where that layer starts instead.
/// <see cref="keepStateOnDisable"/> keeps state and parameters through a deactivation instead.
///
/// The controller is shared (instantiate copies the reference); the run-time state belongs to each
/// animator, so a copy plays on its own objects from its default states.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Clips shorter than this are treated as single poses (no looping).</summary>
    private const float MinLength = 1e-3f;
    /// <summary>Most loops of one clip whose events are fired in one update.</summary>
    private const int MaxPassesPerUpdate = 1000;

    private AnimatorController? _controller;
    [NotCopied] private Run? _run;
    [NotCopied] private bool _registered;
    [NotCopied] private bool _restartOnEnable;

    /// <summary>The controller played (a shared asset). Setting another one starts over.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _run = null;
            if (_registered) Ensure();
        }
    }

    /// <summary>Multiplies the speed of every layer (0 stops it, 2 plays twice as fast).</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Keep state and parameters when the object is deactivated, instead of starting over.</summary>
    public bool keepStateOnDisable { get; set; }

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int layerCount => _controller?.layers.Count ?? 0;

    /// <summary>True when a controller is set.</summary>
    public bool hasController => _controller is not null;

    /// <summary>Never true: transitions switch at once.</summary>
    public bool IsInTransition(int layerIndex) => false;

    // ---------------- parameters ----------------

    public void SetTrigger(string name)
    {
        if (TryParam(name, AnimatorParameterType.Trigger, true, out var run, out var i)) run.values[i].i = 1;
    }

    public void ResetTrigger(string name)
    {
        if (TryParam(name, AnimatorParameterType.Trigger, true, out var run, out var i)) run.values[i].i = 0;
    }

    public void SetBool(string name, bool value)
    {
        if (TryParam(name, AnimatorParameterType.Bool, true, out var run, out var i)) run.values[i].i = value ? 1 : 0;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
        => TryParam(name, AnimatorParameterType.Bool, false, out var run, out var i) && run.values[i].i != 0;

    public void SetInteger(string name, int value)
    {
        if (TryParam(name, AnimatorParameterType.Int, true, out var run, out var i)) run.values[i].i = value;
    }

    public int GetInteger(string name)
        => TryParam(name, AnimatorParameterType.Int, false, out var run, out var i) ? run.values[i].i : 0;

    public void SetFloat(string name, float value)
    {
        if (TryParam(name, AnimatorParameterType.Float, true, out var run, out var i)) run.values[i].f = value;
    }

    public float GetFloat(string name)
        => TryParam(name, AnimatorParameterType.Float, false, out var run, out var i) ? run.values[i].f : 0f;

    private bool TryParam(string name, AnimatorParameterType want, bool write, out Run run, out int index)
    {
        index = -1;
        run = Ensure()!;
        if (run is null) { Log.Write($"Animator on '{ObjectName}' has no controller."); return false; }
        index = run.controller.IndexOfParameter(name);
        if (index < 0) { Log.Write($"Parameter '{name}' does not exist."); return false; }
        var type = run.controller.parameterList[index].type;
        if (type != want && !(type == AnimatorParameterType.Trigger && want == AnimatorParameterType.Bool && !write))
        {
            Log.Write($"Parameter '{name}' is a {type}, not a {want}.");
            return false;
        }
        return true;
    }

    // ---------------- states ----------------

    /// <summary>
    /// Switches a layer to the named state at once, at <paramref name="normalizedTime"/> (0 = its start,
    /// 0.5 = its middle). Layer -1 means the first layer that has the state. An unknown state is logged
    /// and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var run = Ensure();
        if (run is null) { Log.Write($"Animator on '{ObjectName}' has no controller."); return; }
        if (layer >= run.layers.Length || layer < -1)
        {
            Log.Write($"Animator on '{ObjectName}': layer {layer} does not exist.");
            return;
        }
        AnimatorState? state = null;
        if (layer >= 0) state = run.controller.layerList[layer].FindState(stateName);
        else
            foreach (var l in run.controller.layerList)
                if ((state = l.FindState(stateName)) is not null) break;
        if (state is null)
        {
            Log.Write($"Animator on '{ObjectName}': state '{stateName}' could not be found.");
            return;
        }
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0;
        EnterState(run, run.layers[state.layer.index], state, normalizedTime);
    }

    /// <summary>Same as <see cref="Play"/>: transitions do not blend, so the switch is immediate.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
        => Play(stateName, layer, normalizedTime);

    /// <summary>True when the layer (or any layer, for -1) has a state of that name.</summary>
    public bool HasState(int layer, string stateName)
    {
        if (_controller is null) return false;
        if (layer < 0)
        {
            foreach (var l in _controller.layerList) if (l.FindState(stateName) is not null) return true;
            return false;
        }
        return layer < _controller.layerList.Count && _controller.layerList[layer].FindState(stateName) is not null;
    }

    /// <summary>The state a layer is in, its length and normalised time; an empty info for a bad layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var run = Ensure();
        if (run is null || layerIndex < 0 || layerIndex >= run.layers.Length)
        {
            if (run is not null) Log.Write($"Animator on '{ObjectName}': layer {layerIndex} does not exist.");
            return default;
        }
        return InfoOf(run.layers[layerIndex]);
    }

    public string GetLayerName(int layerIndex)
        => _controller is not null && layerIndex >= 0 && layerIndex < _controller.layerList.Count ? _controller.layerList[layerIndex].name : "";

    /// <summary>Index of the named layer, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (_controller is null) return -1;
        for (int i = 0; i < _controller.layerList.Count; i++) if (_controller.layerList[i].name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex)
    {
        var run = Ensure();
        return run is not null && layerIndex >= 0 && layerIndex < run.layers.Length ? run.layers[layerIndex].weight : 0f;
    }

    /// <summary>Sets a layer's weight (0..1); the base layer always weighs 1.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var run = Ensure();
        if (run is null || layerIndex <= 0 || layerIndex >= run.layers.Length) return;
        run.layers[layerIndex].weight = Mathf.Clamp01(weight);
    }

    /// <summary>This animator's copy of a state behaviour of type T (the first found), or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        var run = Ensure();
        if (run is null) return null;
        foreach (var lr in run.layers)
            foreach (var s in lr.layer.stateList)
                foreach (var b in StateRunOf(lr, s).Behaviours(s))
                    if (b is T t) return t;
        return null;
    }

    /// <summary>Forgets the found targets of the tracks and starts over from the default states and parameter values.</summary>
    public void Rebind()
    {
        _run = null;
        Ensure();
    }

    // ---------------- lifecycle ----------------

    internal override void EngineEnable()
    {
        if (!_registered) { _registered = true; AnimatorSystem.Active.Add(this); }
        var run = Ensure();
        if (_restartOnEnable)
        {
            _restartOnEnable = false;
            if (run is not null)
                foreach (var lr in run.layers)
                    if (lr.restartPending && lr.layer.defaultState is { } d) EnterState(run, lr, d, 0f);
        }
    }

    internal override void EngineDisable()
    {
        if (_registered) { _registered = false; AnimatorSystem.Active.Remove(this); }
        // Switched off: frozen where it is. Deactivated or destroyed: start over next time.
        if (!enabled || keepStateOnDisable || _run is null) return;
        _restartOnEnable = true;
        _run.ResetValues();
        foreach (var lr in _run.layers)
        {
            lr.restartPending = true;
            lr.entered = false;
        }
    }

    internal bool IsRegistered => _registered;

    private string ObjectName => IsAttached ? gameObject.name : "?";

    // ---------------- run-time state ----------------

    private struct Value { public int i; public float f; }

    private struct Binding { public object? target; public bool resolved; public bool reported; }

    /// <summary>One animator's state of one controller state: its behaviour copies and found track targets.</summary>
    private sealed class StateRun
    {
        private StateMachineBehaviour[] _behaviours = Array.Empty<StateMachineBehaviour>();
        public AnimationClip? boundClip;
        public Binding[] bindings = Array.Empty<Binding>();

        public StateMachineBehaviour[] Behaviours(AnimatorState s)
        {
            if (_behaviours.Length != s.behaviourTemplates.Count)
            {
                var list = new StateMachineBehaviour[s.behaviourTemplates.Count];
                for (int i = 0; i < list.Length; i++)
                    list[i] = i < _behaviours.Length ? _behaviours[i] : s.behaviourTemplates[i].CopyForAnimator();
                _behaviours = list;
            }
            return _behaviours;
        }
    }

    private sealed class LayerRun
    {
        public LayerRun(AnimatorControllerLayer layer) { this.layer = layer; weight = layer.index == 0 ? 1f : Mathf.Clamp01(layer.defaultWeight); }
        public readonly AnimatorControllerLayer layer;
        public float weight;
        public AnimatorState? state;
        public double time;          // seconds in the state, not wrapped
        public bool fresh;           // entered since the last update: show the start, fire its events
        public bool entered;         // OnStateEnter ran (so OnStateExit is owed)
        public bool restartPending;  // start over from the default state at the next enable
        public int epoch;            // grows at every state entry
        public StateRun?[] states = Array.Empty<StateRun?>();
    }

    private sealed class Run
    {
        public Run(AnimatorController c) { controller = c; }
        public readonly AnimatorController controller;
        public int version = -1;
        public Value[] values = Array.Empty<Value>();
        public LayerRun[] layers = Array.Empty<LayerRun>();

        public void ResetValues()
        {
            for (int i = 0; i < values.Length; i++) values[i] = DefaultOf(controller.parameterList[i]);
        }

        public static Value DefaultOf(AnimatorParameter p) => p.type switch
        {
            AnimatorParameterType.Float => new Value { f = p.defaultFloat },
            AnimatorParameterType.Int => new Value { i = p.defaultInt },
            AnimatorParameterType.Bool => new Value { i = p.defaultBool ? 1 : 0 },
            _ => default,
        };
    }

    /// <summary>The run-time state, made (entering the default states) on first need and kept in step with the controller.</summary>
    private Run? Ensure()
    {
        if (_controller is null) return null;
        var run = _run;
        if (run is null || !ReferenceEquals(run.controller, _controller))
        {
            run = _run = new Run(_controller);
            Report(run.controller);
        }
        if (run.version != _controller.version) CatchUp(run);
        return run;
    }

    /// <summary>Grows the run-time state for parameters, layers and states added to the controller; new layers enter their default states.</summary>
    private void CatchUp(Run run)
    {
        var c = run.controller;
        run.version = c.version;
        if (run.values.Length < c.parameterList.Count)
        {
            var v = new Value[c.parameterList.Count];
            Array.Copy(run.values, v, run.values.Length);
            for (int i = run.values.Length; i < v.Length; i++) v[i] = Run.DefaultOf(c.parameterList[i]);
            run.values = v;
        }
        int oldLayers = run.layers.Length;
        if (oldLayers < c.layerList.Count)
        {
            var l = new LayerRun[c.layerList.Count];
            Array.Copy(run.layers, l, oldLayers);
            for (int i = oldLayers; i < l.Length; i++) l[i] = new LayerRun(c.layerList[i]);
            run.layers = l;
        }
        foreach (var lr in run.layers)
            if (lr.states.Length < lr.layer.stateList.Count) Array.Resize(ref lr.states, lr.layer.stateList.Count);
        for (int i = 0; i < run.layers.Length; i++)
        {
            var lr = run.layers[i];
            if (lr.state is null && !lr.restartPending && lr.layer.defaultState is { } d) EnterState(run, lr, d, 0f);
            if (!ReferenceEquals(_run, run)) return;
        }
    }

    /// <summary>Logs, once per controller, transitions whose conditions name parameters it does not have.</summary>
    private static void Report(AnimatorController c)
    {
        if (c.reportedBadConditions) return;
        c.reportedBadConditions = true;
        foreach (var layer in c.layerList)
        {
            void Check(string from, AnimatorTransition t)
            {
                foreach (var cond in t.conditionList)
                    if (c.IndexOfParameter(cond.parameter) < 0)
                        Log.Write($"Animator controller '{c.name}': the transition from '{from}' to '{t.destination.name}' uses a missing parameter '{cond.parameter}'.");
            }
            foreach (var t in layer.anyStateList) Check("any state", t);
            foreach (var s in layer.stateList) foreach (var t in s.transitionList) Check(s.name, t);
        }
    }

    private static StateRun StateRunOf(LayerRun lr, AnimatorState s)
    {
        if (s.index >= lr.states.Length) Array.Resize(ref lr.states, lr.layer.stateList.Count);
        return lr.states[s.index] ??= new StateRun();
    }

    private static float LengthOf(AnimatorState s) => s.clip is null ? 1f : s.clip.length;

    private static bool Loops(AnimatorState s) => s.clip is { loop: true } c && c.length >= MinLength;

    private static float Normalized(AnimatorState s, double time)
    {
        float len = LengthOf(s);
        return len < MinLength ? 1f : (float)(time / len);
    }

    private AnimatorStateInfo InfoOf(LayerRun lr)
    {
        var s = lr.state;
        if (s is null) return new AnimatorStateInfo("", lr.layer.name, "", 0, 0, 0, false);
        return new AnimatorStateInfo(s.name, lr.layer.name, s.tag, s.clip?.length ?? 1f, Normalized(s, lr.time), s.speed, Loops(s));
    }

    /// <summary>Leaves the layer's state (OnStateExit) and enters <paramref name="s"/> at a normalised time (OnStateEnter).</summary>
    private void EnterState(Run run, LayerRun lr, AnimatorState s, float normalizedTime)
    {
        var old = lr.state;
        if (old is not null && lr.entered)
        {
            lr.entered = false;
            int before = lr.epoch;
            CallBehaviours(lr, old, Callback.Exit);
            if (lr.epoch != before || !ReferenceEquals(_run, run)) return; // the exit played something else
        }
        lr.epoch++;
        int epoch = lr.epoch;
        lr.state = s;
        float len = LengthOf(s);
        lr.time = len < MinLength ? 0 : Math.Max(0, normalizedTime) * (double)len;
        lr.fresh = true;
        lr.restartPending = false;
        lr.entered = true;
        if (lr.epoch == epoch) CallBehaviours(lr, s, Callback.Enter);
    }

    private enum Callback { Enter, Update, Exit }

    private void CallBehaviours(LayerRun lr, AnimatorState s, Callback which)
    {
        if (s.behaviourTemplates.Count == 0) return;
        var list = StateRunOf(lr, s).Behaviours(s);
        int epoch = lr.epoch;
        for (int i = 0; i < list.Length; i++)
        {
            var info = InfoOf(lr);
            var b = list[i];
            try
            {
                switch (which)
                {
                    case Callback.Enter: b.OnStateEnter(this, info, lr.layer.index); break;
                    case Callback.Update: b.OnStateUpdate(this, info, lr.layer.index); break;
                    default: b.OnStateExit(this, info, lr.layer.index); break;
                }
            }
            catch (Exception e)
            {
                Runtime.Guard(this, $"{b.GetType().Name}.OnState{which}", () => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw());
            }
            if (lr.epoch != epoch) return;
        }
    }

    // ---------------- the update ----------------

    /// <summary>One animation-phase update of every layer.</summary>
    internal void Tick()
    {
        var run = Ensure();
        if (run is null) return;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        for (int i = 0; i < run.layers.Length; i++)
        {
            UpdateLayer(run, run.layers[i], dt);
            if (!_registered || !ReferenceEquals(_run, run)) return;
        }
    }

    private bool Interrupted(Run run, LayerRun lr, int epoch) => lr.epoch != epoch || !_registered || !ReferenceEquals(_run, run);

    private void UpdateLayer(Run run, LayerRun lr, float dt)
    {
        var s = lr.state;
        if (s is null) return;
        int epoch = lr.epoch;
        bool entering = lr.fresh;
        double before = lr.time;
        if (entering) lr.fresh = false;
        else lr.time += dt * s.speed;

        if (!FireEvents(run, lr, before, lr.time, entering)) return;
        if (!entering)
        {
            CallBehaviours(lr, s, Callback.Update);
            if (Interrupted(run, lr, epoch)) return;
        }

        if (TryTransition(run, lr, before, entering))
        {
            if (!ReferenceEquals(_run, run) || !_registered) return;
            // the new state starts in this update: its events at the start, then its first pose
            lr.fresh = false;
            if (!FireEvents(run, lr, lr.time, lr.time, true)) return;
        }
        Sample(lr);
    }

    /// <summary>Fires the events of the layer's clip passed from <paramref name="from"/> to <paramref name="to"/>; false when one of them changed the state or stopped the animator.</summary>
    private bool FireEvents(Run run, LayerRun lr, double from, double to, bool inclusive)
    {
        var clip = lr.state!.clip;
        if (clip is null || clip.eventList.Count == 0 || to < from) return true;
        var events = clip.eventList;
        int epoch = lr.epoch;
        double len = clip.length;
        if (!clip.loop || len < MinLength)
        {
            double lo = Math.Min(from, len), hi = Math.Min(to, len);
            for (int i = 0; i < events.Count; i++)
            {
                double e = events[i].time;
                if (e > hi) break;
                if (e > lo || (inclusive && e >= lo))
                {
                    Fire(events[i]);
                    if (Interrupted(run, lr, epoch)) return false;
                }
            }
            return true;
        }
        long first = Math.Max(0, (long)Math.Floor(from / len) - 1);
        for (long k = first, passes = 0; k * len <= to && passes < MaxPassesPerUpdate; k++, passes++)
        {
            double start = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                if (events[i].time > len) break;
                double at = start + events[i].time;
                if (at > to) break;
                if (at > from || (inclusive && at >= from))
                {
                    Fire(events[i]);
                    if (Interrupted(run, lr, epoch)) return false;
                }
            }
        }
        return true;
    }

    private void Fire(AnimationEvent e) => gameObject.SendMessage(e.functionName, e.argument);

    /// <summary>Takes the first transition (from any state, then from the state) whose exit time and conditions hold.</summary>
    private bool TryTransition(Run run, LayerRun lr, double before, bool entering)
    {
        var s = lr.state!;
        float prevN = Normalized(s, before), nowN = Normalized(s, lr.time);
        bool loops = Loops(s);
        AnimatorTransition? chosen = null;
        var any = lr.layer.anyStateList;
        for (int i = 0; i < any.Count && chosen is null; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && t.destination == s) continue;
            if (Passes(run, t, prevN, nowN, entering, loops)) chosen = t;
        }
        var own = s.transitionList;
        for (int i = 0; i < own.Count && chosen is null; i++)
            if (Passes(run, own[i], prevN, nowN, entering, loops)) chosen = own[i];
        if (chosen is null) return false;

        // the transition uses up its triggers
        foreach (var c in chosen.conditionList)
        {
            int p = run.controller.ResolveCondition(c);
            if (p >= 0 && p < run.values.Length && run.controller.parameterList[p].type == AnimatorParameterType.Trigger) run.values[p].i = 0;
        }
        EnterState(run, lr, chosen.destination, chosen.offset);
        return true;
    }

    private static bool Passes(Run run, AnimatorTransition t, float prevN, float nowN, bool entering, bool loops)
    {
        if (!t.hasExitTime && t.conditionList.Count == 0) return false;
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, prevN, nowN, entering, loops)) return false;
        foreach (var c in t.conditionList)
            if (!Holds(run, c)) return false;
        return true;
    }

    private static bool ExitTimeReached(float exit, float prevN, float nowN, bool entering, bool loops)
    {
        if (!loops || exit >= 1f) return nowN >= exit;
        // a looping state passes exit time once per loop: at exit, 1 + exit, 2 + exit, ...
        double k = Math.Floor(nowN - exit);
        if (k < 0) return false;
        double at = k + exit;
        return at > prevN || (entering && at >= prevN);
    }

    private static bool Holds(Run run, AnimatorCondition c)
    {
        int p = run.controller.ResolveCondition(c);
        if (p < 0 || p >= run.values.Length) return false;
        var v = run.values[p];
        var type = run.controller.parameterList[p].type;
        float number = type == AnimatorParameterType.Float ? v.f : v.i;
        return c.mode switch
        {
            AnimatorConditionMode.If => v.i != 0 && type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => v.i == 0 && type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater => number > c.threshold,
            AnimatorConditionMode.Less => number < c.threshold,
            AnimatorConditionMode.Equal => number == c.threshold,
            AnimatorConditionMode.NotEqual => number != c.threshold,
            _ => false,
        };
    }

    /// <summary>Writes the values of the state's clip at its current time onto the found targets.</summary>
    private void Sample(LayerRun lr)
    {
        var s = lr.state!;
        var clip = s.clip;
        if (clip is null || clip.trackList.Count == 0 || lr.weight <= 0f) return;
        float len = clip.length;
        float at;
        if (len < MinLength) at = 0;
        else if (clip.loop)
        {
            double wrapped = lr.time - Math.Floor(lr.time / len) * len;
            at = (float)wrapped;
        }
        else at = (float)Math.Clamp(lr.time, 0, len);

        var sr = StateRunOf(lr, s);
        var tracks = clip.trackList;
        if (!ReferenceEquals(sr.boundClip, clip) || sr.bindings.Length != tracks.Count)
        {
            sr.boundClip = clip;
            sr.bindings = new Binding[tracks.Count];
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            ref var b = ref sr.bindings[i];
            if (!b.resolved || (b.target is EngineObject eo && eo.IsDestroyed)) Bind(ref b, tracks[i], clip);
            if (b.target is not null) tracks[i].Apply(b.target, at, lr.weight);
        }
    }

    private void Bind(ref Binding b, AnimationTrack track, AnimationClip clip)
    {
        b.resolved = true;
        b.target = track.Resolve(transform);
        if (b.target is null && !b.reported)
        {
            b.reported = true;
            var where = track.path.Length == 0 ? "itself" : $"'{track.path}'";
            Log.Write($"Animator on '{ObjectName}': clip '{clip.name}' finds no {track.targetType.Name} at {where}.");
        }
    }
}

/// <summary>Moves every active animator on once per frame, in the animation phase.</summary>
internal sealed class AnimatorSystem : EngineSystem
{
    internal static readonly List<Animator> Active = new();
    private readonly List<Animator> _buffer = new();

    public override void Reset() => Active.Clear();

    public override void AnimationPhase()
    {
        if (Active.Count == 0) return;
        _buffer.Clear();
        _buffer.AddRange(Active);
        foreach (var a in _buffer)
        {
            if (!a.IsRegistered) continue;
            try { a.Tick(); }
            catch (Exception e)
            {
                Runtime.Guard(a, "animation", () => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw());
            }
        }
        _buffer.Clear();
    }
}
