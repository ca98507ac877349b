/*
 * Checks the effects configured as EffectParameters on an ItemEffect, mostly by tapping a button
 * bound to one effect index. Scene builds a duck, the effect holder and the buttons; the tap calls
 * ExecuteEffect with its index, and the effect component made for that entry acts after its delay.
 * Tests then run simulated time and read the duck, the sounds or the log. Those about the
 * EffectsPool, which names the class for each kind, build their own scene so that they can spoil
 * the pool or leave it out.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The configured effects: each kind started by a tap on a button bound to it in the scene data.</summary>
public class EffectTests
{
    /// <summary>
    /// A bath toy "Duck" (a picture with two pictures under it, an animator with the state "Quack", a splash
    /// of particles under it) and the object "Effects" carrying the configured <paramref name="effects"/>;
    /// the button "Go{i}" runs effect i.
    /// </summary>
    private static ItemEffect Scene(HeadlessHost host, Func<GameObject, EffectParameters[]> effects, bool withSounds = true)
    {
        // The scene callback fills this in while Load runs, so it is set by the time the method
        // returns.
        ItemEffect? holder = null;
        // Scenes built without this call find no EffectsPool unless they register one themselves,
        // as the pool tests near the end show.
        BabyCareScenes.Register();
        host.Register("Bath", _ =>
        {
            var canvas = Level.Canvas();
            // Leaving the sounds out gives a scene without a SoundManager, which the test of a
            // missing one relies on.
            if (withSounds) FixtureSounds.Build();
            var duck = Level.Thing("Duck", canvas, new Vector2(0, 100), new Vector2(300, 300), KitColors.Sun).gameObject;
            // The two child pictures let fades prove that they reach the whole duck. They also
            // serve as objects lacking a part: the Beak has no particle system and the Eye no
            // animator.
            Level.Thing("Beak", duck.transform, new Vector2(120, 0), new Vector2(100, 60), KitColors.Orange);
            Level.Thing("Eye", duck.transform, new Vector2(40, 80), new Vector2(40, 40), KitColors.Ink);
            var quack = new AnimationClip("Quack", 0.5f).Add(Track.UniformScale().Key(0, 1).Key(0.25f, 1.2f).Key(0.5f, 1));
            var controller = new AnimatorController("Duck");
            controller.AddState("Idle");
            controller.AddState("Quack", quack);
            duck.AddComponent<Animator>().controller = controller;
            var splash = new GameObject("Splash", duck.transform).AddComponent<ParticleSystem>();
            // The splash stays still until an effect or a test plays it, so a splash seen later
            // has a known cause.
            splash.playOnAwake = false;
            holder = new GameObject("Effects").AddComponent<ItemEffect>();
            holder.effects = effects(duck);
            // There is one button more than there are effects, so its index lies just past the
            // end: two effects give Go0 to Go2, and Go2 asks for a missing index 2.
            for (int i = 0; i < holder.effects.Length + 1; i++)
                Kit.Button("Go" + i, canvas, new Vector2(-800 + 160 * i, -420), new Vector2(140, 140), null, KitColors.Leaf, holder, nameof(ItemEffect.ExecuteEffect), i);
        });
        host.Load("Bath");
        return holder!;
    }

    private static Image Pic(string path) => Drive.Anywhere(path).GetComponent<Image>()!;

    /// <summary>
    /// The zero durations check that an effect without a duration still waits for its delay and
    /// then reaches its end value.
    /// </summary>
    public static TheoryData<EffectsEnum, float> Timed => new()
    {
        { EffectsEnum.FadeIn, 0.6f }, { EffectsEnum.FadeOut, 0.6f }, { EffectsEnum.ScaleIn, 0.6f }, { EffectsEnum.ScaleOut, 0.6f },
        { EffectsEnum.FadeIn, 0f }, { EffectsEnum.FadeOut, 0f }, { EffectsEnum.ScaleIn, 0f }, { EffectsEnum.ScaleOut, 0f },
    };

    [Theory]
    [MemberData(nameof(Timed))]
    public void A_fade_or_a_scale_waits_its_delay_and_then_takes_its_duration(EffectsEnum kind, float duration)
    {
        using var host = new HeadlessHost();
        const float delay = 0.3f;
        Scene(host, duck => new[] { new EffectParameters { effectType = kind, gameObject = duck, duration = duration, delay = delay } });
        var duck = Drive.Anywhere("Canvas/Duck");
        var pictures = duck.GetComponentsInChildren<Image>(true);
        bool growing = kind is EffectsEnum.FadeIn or EffectsEnum.ScaleIn;
        bool fading = kind is EffectsEnum.FadeIn or EffectsEnum.FadeOut;
        // Growing needs a duck that starts at nothing; otherwise the value read during the delay
        // would be 1 rather than 0.
        if (kind == EffectsEnum.ScaleIn) duck.transform.localScale = Vector3.Zero;
        // A fade-in has to show a hidden object itself. It does so at the tap, with the pictures
        // clear, and only the fading waits for the delay.
        if (kind == EffectsEnum.FadeIn) duck.SetActive(false);
        // The first picture's alpha stands for a fade and the X scale for a scaling; the other
        // pictures and the Z scale are compared at the end.
        float Value() => fading ? pictures[0].color.A : duck.transform.localScale.X;

        host.Tap("Canvas/Go0");
        if (kind == EffectsEnum.FadeIn) Assert.True(duck.activeSelf && pictures.All(p => p.color.A == 0));   // shown at once, clear
        // At 0.25 s of the 0.3 s delay the value must still be the starting one.
        host.RunFor(delay - 0.05f);
        Assert.Equal(growing ? 0f : 1f, Value());
        if (duration > 0)
        {
            // The remaining 0.05 s of delay and half of the 0.6 s duration bring the clock to 0.6
            // s after the tap, where the value should be about 0.5.
            host.RunFor(0.05f + duration / 2);
            Assert.InRange(Value(), 0.3f, 0.7f);
            host.RunFor(duration / 2 + 0.1f);
        }
        else host.RunFor(0.1f);
        Assert.Equal(growing ? 1f : 0f, Value());
        if (fading) Assert.All(pictures, p => Assert.Equal(growing ? 1f : 0f, p.color.A));
        // A finished fade-out leaves the duck active but clear; hiding it is not part of this
        // effect.
        if (kind == EffectsEnum.FadeOut) Assert.True(duck.activeSelf);
        if (!fading) Assert.Equal(Value(), duck.transform.localScale.Z);
    }

    [Fact]
    public void Growing_a_duck_already_full_size_sets_it_exactly_at_the_first_step()
    {
        using var host = new HeadlessHost();
        Scene(host, duck => new[] { new EffectParameters { effectType = EffectsEnum.ScaleIn, gameObject = duck, duration = 1 } });
        var duck = Drive.Anywhere("Canvas/Duck");
        // The scale is near full size but uneven. Two steps are far less than the duration of 1 s,
        // so reaching exactly one on each axis shows a jump to the end and not a slow growth.
        duck.transform.localScale = new Vector3(0.95f, 1.3f, 1);
        host.Tap("Canvas/Go0");
        host.Step(2);
        Assert.Equal(Vector3.One, duck.transform.localScale);
    }

    /// <summary>
    /// The flag is the effect's boolValue, which chooses between play and stop for particles and
    /// sounds. The last entry is the word the test's Now function gives for the expected state.
    /// </summary>
    public static TheoryData<EffectsEnum, bool, string> Switches => new()
    {
        { EffectsEnum.EnableObject, false, "shown" },
        { EffectsEnum.DisableObject, true, "hidden" },
        { EffectsEnum.PlayAnimation, false, "Quack" },
        { EffectsEnum.PlayStopParticle, true, "splashing" },
        { EffectsEnum.PlayStopParticle, false, "calm" },
        { EffectsEnum.PlayStopSound, true, "quacking" },
        { EffectsEnum.PlayStopSound, false, "quiet" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_effect_acts_after_its_delay(EffectsEnum kind, bool on, string after)
    {
        using var host = new HeadlessHost();
        // One set of parameters serves each kind: the state name is for the animation, the audio
        // name for the sound, and a kind leaves unused what it does not need.
        Scene(host, duck => new[]
        {
            new EffectParameters { effectType = kind, gameObject = duck, delay = 0.4f, boolValue = on, stringValue = "Quack", audioName = "Pop" },
        });
        var duck = Drive.Anywhere("Canvas/Duck");
        var splash = duck.GetComponentInChildren<ParticleSystem>(true)!;
        var pop = host.Get<FixtureSounds>("SoundManager").Source("Pop")!;
        pop.loop = true;   // a short pop would be over before the delay is
        // The duck starts hidden only when the effect is meant to show it, so that the switch has
        // something to change.
        duck.SetActive(kind != EffectsEnum.EnableObject);
        // A stop can be seen only on something that is running, so the splash and the sound are
        // started first when the flag is false.
        if (!on) { splash.Play(); pop.Play(); }
        string Now() => kind switch
        {
            EffectsEnum.EnableObject or EffectsEnum.DisableObject => duck.activeSelf ? "shown" : "hidden",
            EffectsEnum.PlayAnimation => duck.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Quack") ? "Quack" : "Idle",
            EffectsEnum.PlayStopParticle => splash.isEmitting ? "splashing" : "calm",
            _ => pop.isPlaying ? "quacking" : "quiet",
        };
        string before = Now();
        host.Tap("Canvas/Go0");
        // The first look comes at 0.3 s, before the 0.4 s delay is over, and the second at 0.5 s,
        // just after it. The Quack clip lasts 0.5 s, so it is still playing then.
        host.RunFor(0.3f);
        Assert.Equal(before, Now());
        host.RunFor(0.2f);
        Assert.Equal(after, Now());
    }

    [Fact]
    public void Foam_that_fades_by_amount_follows_the_work_and_hides_once_it_is_gone()
    {
        using var host = new HeadlessHost();
        Scene(host, duck => new[]
        {
            new EffectParameters { effectType = EffectsEnum.FadeInByAmount, gameObject = duck, normalizedValue = 0.25f },
            new EffectParameters { effectType = EffectsEnum.FadeOutByAmount, gameObject = duck, normalizedValue = 0.5f },
        });
        var pictures = Drive.Anywhere("Canvas/Duck").GetComponentsInChildren<Image>(true);
        // The duck starts opaque, yet the first tap leaves 0.25: the first fade-in by amount
        // begins from clear and then adds its share.
        host.Tap("Canvas/Go0");
        Assert.All(pictures, p => Assert.Equal(0.25f, p.color.A));
        // Five more taps would add up to 1.5, so this also checks that alpha stops at 1.
        for (int i = 0; i < 5; i++) host.Tap("Canvas/Go0");
        Assert.All(pictures, p => Assert.Equal(1f, p.color.A));
        Assert.Contains(host.LogLines, l => l.StartsWith("Nije vise null tmp images ", StringComparison.Ordinal));

        // Two taps of 0.5 take alpha from 1 to 0 and leave the duck active. Only a further tap,
        // with nothing left to fade, hides it.
        host.Tap("Canvas/Go1");
        host.Tap("Canvas/Go1");
        Assert.All(pictures, p => Assert.Equal(0f, p.color.A));
        Assert.True(Drive.Anywhere("Canvas/Duck").activeSelf);
        host.Tap("Canvas/Go1");
        // Each picture's own object is switched off, the children too, so showing the duck again
        // would not by itself bring back the Beak and the Eye.
        Assert.All(pictures, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void An_effect_with_no_object_acts_on_its_own_object_and_keeps_it()
    {
        using var host = new HeadlessHost();
        var holder = Scene(host, _ => new[] { new EffectParameters { effectType = EffectsEnum.DisableObject } });
        holder.ExecuteEffect(0);
        // The missing object is filled in on the stored parameters themselves, so the entry names
        // the holder from then on.
        Assert.Same(holder.gameObject, holder.effects[0].gameObject);
        host.Step(2);
        Assert.False(holder.gameObject.activeSelf);
    }

    [Fact]
    public void Running_all_effects_runs_each_with_its_own_settings()
    {
        using var host = new HeadlessHost();
        var holder = Scene(host, duck => new[]
        {
            new EffectParameters { effectType = EffectsEnum.PlayStopSound, audioName = "Pop", boolValue = true },
            new EffectParameters { effectType = EffectsEnum.ScaleOut, gameObject = duck, duration = 0 },
            new EffectParameters { effectType = EffectsEnum.PlayStopSound, audioName = "BabyGiggle", boolValue = true },
        });
        holder.ExecuteAllEffects();
        host.Step(3);
        // Both names appear in their configured order, so the second sound effect did not take
        // over the settings of the first.
        Assert.Equal(new[] { "Pop", "BabyGiggle" }, host.Get<FixtureSounds>("SoundManager").played);
        Assert.Equal(Vector3.Zero, Drive.Anywhere("Canvas/Duck").transform.localScale);
        Assert.Contains("Execute effects ", host.LogLines);
        Assert.Equal(3, holder.GetComponents<IEffectClass>().Length);   // two of one kind: two components
    }

    [Fact]
    public void An_effect_index_past_the_configured_ones_is_only_reported()
    {
        using var host = new HeadlessHost();
        Scene(host, duck => new[]
        {
            new EffectParameters { effectType = EffectsEnum.DisableObject, gameObject = duck },
            new EffectParameters { effectType = EffectsEnum.ScaleOut, gameObject = duck },
        });
        host.Tap("Canvas/Go2");
        // A few steps pass so that a wrongly started effect would have time to show before the
        // duck is checked.
        host.Step(3);
        Assert.Contains("There is no effect at index of: 2", host.LogLines);
        Assert.True(Drive.Anywhere("Canvas/Duck").activeSelf);
        Assert.Equal(Vector3.One, Drive.Anywhere("Canvas/Duck").transform.localScale);
    }

    /// <summary>
    /// The lines are compared whole, so the names of the object, the state and the sound in them
    /// must match what the scene sets up.
    /// </summary>
    public static TheoryData<EffectsEnum, string> Faults => new()
    {
        { EffectsEnum.PlayAnimation, "Effect_PlayAnimation caught exeption: the animator of 'Duck' has no state 'Honk'" },
        { EffectsEnum.PlayStopParticle, "There is no ParticleSystem component on this object: Beak" },
        { EffectsEnum.PlayStopSound, "SoundManager Instance is missing. Playing sound: Pop" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_effect_missing_what_it_needs_says_so_and_does_nothing(EffectsEnum kind, string line)
    {
        using var host = new HeadlessHost();
        Scene(host, duck => new[]
        {
            new EffectParameters
            {
                // Honk is no state of the duck's animator. The particle case aims at the Beak
                // because the duck itself has the splash below it.
                effectType = kind, stringValue = "Honk", audioName = "Pop", boolValue = true,
                gameObject = kind == EffectsEnum.PlayStopParticle ? duck.transform.Find("Beak")!.gameObject : duck,
            },
        }, withSounds: false);
        host.Tap("Canvas/Go0");
        host.Step(3);
        Assert.Contains(line, host.LogLines);
        // The sound effect logs its attempt, with the name and the flag, as well as the missing
        // manager.
        if (kind == EffectsEnum.PlayStopSound) Assert.Contains("Effect_PlayStopSound trying to play sound: Pop True", host.LogLines);
    }

    [Fact]
    public void Playing_an_animation_on_something_without_an_animator_is_reported_and_leaves_it_shown()
    {
        using var host = new HeadlessHost();
        Scene(host, duck => new[] { new EffectParameters { effectType = EffectsEnum.PlayAnimation, gameObject = duck.transform.Find("Eye")!.gameObject, stringValue = "Quack" } });
        var eye = Drive.Anywhere("Canvas/Duck/Eye");
        // The Eye is hidden beforehand so that the last check can tell whether the effect shows
        // its object; it does, even though no animation can be played on it.
        eye.SetActive(false);
        host.Tap("Canvas/Go0");
        host.Step(3);
        Assert.True(eye.activeSelf);
        Assert.Contains(host.LogLines, l => l.StartsWith(Effect_PlayAnimation.FailureLine, StringComparison.Ordinal));
    }

    [Fact]
    public void A_pool_entry_naming_no_class_stops_the_effects_from_there_on()
    {
        using var host = new HeadlessHost();
        var pool = EffectsPool.Standard();
        // The pool is indexed by the value of the effect kind, and its entries are class names.
        // This one now names a class that does not exist.
        pool.effects[(int)EffectsEnum.ScaleOut] = "Effect_Shrink";
        host.Register("Bath", _ =>
        {
            // The pool is registered while the scene is built, before the ItemEffect that needs it
            // is added.
            Resources.Register(EffectsPool.Path, pool);
            var holder = new GameObject("Effects").AddComponent<ItemEffect>();
            holder.effects = new[]
            {
                new EffectParameters { effectType = EffectsEnum.DisableObject },
                new EffectParameters { effectType = EffectsEnum.ScaleOut },
                new EffectParameters { effectType = EffectsEnum.FadeIn },
            };
        });
        host.Load("Bath");
        var effects = host.Get<ItemEffect>("Effects");
        // Components are made in the order of the effects and stop at the first failure. Effect 0
        // has one, effect 1 fails, and effect 2 gets none although its own kind is valid.
        Assert.Single(effects.GetComponents<IEffectClass>());
        Assert.Contains(host.LogLines, l => l.Contains("no effect class 'Pumlet.Effect_Shrink' for effect 1", StringComparison.Ordinal));
        effects.ExecuteEffect(2);
        Assert.Contains(host.LogLines, l => l.Contains("effect 2 has no component", StringComparison.Ordinal));
        // The effect made before the failure still works, and with no object set it hides its own
        // holder.
        effects.ExecuteEffect(0);
        host.Step(2);
        Assert.False(effects.gameObject.activeSelf);
    }

    [Fact]
    public void Without_the_pool_the_effects_do_nothing_and_say_why()
    {
        using var host = new HeadlessHost();
        // Nothing registers a pool for this scene, so the object must stay shown even though its
        // effect would hide it.
        host.Register("Bath", _ => new GameObject("Effects").AddComponent<ItemEffect>().effects = new[] { new EffectParameters { effectType = EffectsEnum.DisableObject } });
        host.Load("Bath");
        var effects = host.Get<ItemEffect>("Effects");
        effects.ExecuteEffect(0);
        host.Step(2);
        Assert.True(effects.gameObject.activeSelf);
        Assert.Contains("ItemEffect on 'Effects': there is no EffectsPool; its effects do nothing", host.LogLines);
    }

    [Fact]
    public void Switching_the_effects_off_stops_a_fade_where_it_is()
    {
        using var host = new HeadlessHost();
        var holder = Scene(host, duck => new[] { new EffectParameters { effectType = EffectsEnum.FadeOut, gameObject = duck, duration = 1 } });
        var duck = Pic("Canvas/Duck");
        host.Tap("Canvas/Go0");
        host.RunFor(0.5f);
        // Only the holder is switched off, not the duck, which shows that the fade runs on the
        // holder's side and ends with it.
        holder.gameObject.SetActive(false);
        float left = duck.color.A;
        // The fade had about 0.5 s left, so a full second would have finished it if it were still
        // running.
        host.RunFor(1f);
        Assert.InRange(left, 0.3f, 0.7f);
        Assert.Equal(left, duck.color.A);
    }

    [Fact]
    public void A_copy_brings_its_effects_along_and_they_act_on_the_copy()
    {
        using var host = new HeadlessHost();
        Scene(host, _ => Array.Empty<EffectParameters>());
        var duck = Drive.Anywhere("Canvas/Duck");
        var own = duck.AddComponent<ItemEffect>();
        // The effect points at a part of the duck's own tree, which lets the test see whether the
        // copy refers to its own Beak or to the first duck's.
        own.effects = new[] { new EffectParameters { effectType = EffectsEnum.DisableObject, gameObject = duck.transform.Find("Beak")!.gameObject } };
        // The steps give the ItemEffect time to make its effect component, so the duck is copied
        // with that component already on it.
        host.Step(2);
        var copy = EngineObject.Instantiate(duck, duck.transform.parent);
        host.Step(2);
        var copied = copy.GetComponent<ItemEffect>()!;
        // Exactly one component must be there: the copied ItemEffect may not add a second one
        // beside the one that came with the copy.
        Assert.Single(copy.GetComponents<IEffectClass>());
        copied.ExecuteEffect(0);
        host.Step(2);
        // The copy's Beak is hidden and the first duck's is not, so the reference was moved to the
        // matching part of the copy.
        Assert.False(copy.transform.Find("Beak")!.gameObject.activeSelf);
        Assert.True(duck.transform.Find("Beak")!.gameObject.activeSelf);
    }
}
