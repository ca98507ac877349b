using Engine;

namespace Pumlet;

/// <summary>Moves the int parameter "Counter" of an animator up or down (a state per step of an action).</summary>
public class BasicEffects_AnimatorStateManager : Behaviour
{
    /// <summary>The animator's int parameter that is moved.</summary>
    public const string CounterParameter = "Counter";

    /// <summary>The animator (scene data; else the one on this object).</summary>
    public Animator? anim;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        if (anim is null) Log.Write($"No animator is set on BasicEffects_AnimatorStateManager or attached to '{name}'");
    }

    public void Effect_IncreaseStateCounter() => Move(+1);

    public void Effect_DecreaseStateCounter() => Move(-1);

    private void Move(int by)
    {
        var a = anim ?? GetComponent<Animator>();
        if (a is null)
        {
            Log.Write($"No animator is set on BasicEffects_AnimatorStateManager or attached to '{name}'");
            return;
        }
        a.SetInteger(CounterParameter, a.GetInteger(CounterParameter) + by);
    }
}
