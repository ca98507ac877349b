namespace Pumlet;

/// <summary>An effect kind: a component that performs one configured effect when asked.</summary>
public interface IEffectClass
{
    void DoEffect(EffectParameters effectParameters);
}
