using Engine;

namespace Pumlet;

/// <summary>
/// Put on an animator state (the baby's idle) so that copies of one animation do not all move in step:
/// the first time the state is entered it is played again on its layer from a random point, drawn from 0
/// up to the state's length in seconds as a normalised time (a looping state wraps round, so every phase
/// is as likely). Later entries play from wherever they were asked to. Each animator runs its own copy,
/// so <see cref="randomized"/> belongs to one animated object.
/// </summary>
public sealed class SMB_StartFromRandomFrame : StateMachineBehaviour
{
    /// <summary>Set once the first entry has been moved to its random start.</summary>
    public bool randomized;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (randomized) return;
        randomized = true;
        animator.Play(stateInfo.name, layerIndex, Rng.Range(0f, stateInfo.length));
    }
}
