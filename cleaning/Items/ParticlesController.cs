using System.Collections;
using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// Three sparkle trails that fly from a finished task to the task counter, one per task, at most three at
/// once (a fourth task still counts, it just shows no trail). Each flight takes half a second. When the
/// last trail lands and no tool or item is animating, the room takes gestures that wait for animations
/// again (<see cref="RoomScene.bTaskAnim"/>).
/// </summary>
public sealed class ParticlesController : Behaviour
{
    public ParticleSystem? PS1;
    public ParticleSystem? PS2;
    public ParticleSystem? PS3;

    public bool bPS1Active;
    public bool bPS2Active;
    public bool bPS3Active;

    /// <summary>Flights started and dropped since the room opened (for the room's own checks).</summary>
    [NotCopied] public int flightsStarted, flightsDropped;

    protected override void Start()
    {
        var systems = new[] { PS1, PS2, PS3 };
        int children = PS1 != null ? PS1.transform.childCount : 0;
        foreach (var ps in systems)
        {
            if (ps == null) continue;
            ps.sortingLayerName = RoomLayers.Tool;
            for (int i = 0; i < children && i < ps.transform.childCount; i++)
                if (ps.transform.GetChild(i).gameObject.GetComponent<Renderer>() is { } r) r.sortingLayerName = RoomLayers.Tool;
            ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        }
    }

    /// <summary>True while any of the three trails flies.</summary>
    public bool AnyActive => bPS1Active || bPS2Active || bPS3Active;

    /// <summary>Sends a trail from <paramref name="startPos"/> to <paramref name="endPos"/> on the first free system; none free, none flies.</summary>
    public void ShootPS(Vector3 startPos, Vector3 endPos)
    {
        startPos.Z = -1;
        endPos.Z = -1;
        if (!bPS1Active && PS1 != null) { bPS1Active = true; Fly(1, PS1, startPos, endPos); }
        else if (!bPS2Active && PS2 != null) { bPS2Active = true; Fly(2, PS2, startPos, endPos); }
        else if (!bPS3Active && PS3 != null) { bPS3Active = true; Fly(3, PS3, startPos, endPos); }
        else flightsDropped++;
    }

    private void Fly(int n, ParticleSystem ps, Vector3 from, Vector3 to)
    {
        flightsStarted++;
        StartRoutine(Flight(n, ps, from, to));
    }

    private IEnumerator Flight(int n, ParticleSystem ps, Vector3 from, Vector3 to)
    {
        ps.transform.position = from;
        yield return null;
        ps.Play();
        float f = 0;
        // a gentle arc: up a little in the middle of the way
        var lift = new Vector3(0, 0.8f, 0);
        while (f < 1f)
        {
            f = Math.Min(1f, f + Time.deltaTime * 2f);
            float ease = f * f * (3 - 2 * f);
            ps.transform.position = Vector3.Lerp(from, to, ease) + lift * (4 * f * (1 - f));
            if (f >= 1f) break;
            yield return null;
        }
        ps.transform.position = to;
        ps.Stop();
        SetActive(n, false);
        yield return CleaningTool.bCleaning ? LongRest : ShortRest;
        RoomScene.bTaskAnim = AnyActive || CleaningTool.bCleaning || Item.bCleaning;
    }

    // the pause after a landing, kept so a landing makes no garbage
    private static readonly WaitForSeconds LongRest = new(0.7f), ShortRest = new(0.3f);

    private void SetActive(int n, bool on)
    {
        switch (n)
        {
            case 1: bPS1Active = on; break;
            case 2: bPS2Active = on; break;
            default: bPS3Active = on; break;
        }
    }
}
