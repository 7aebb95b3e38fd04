/*
 * Maps the name of each event or action type to a ScriptKind, whose Build delegate attaches the
 * component and fills its properties from a ScriptEntry. Each table row is made by Simple, Hold or
 * Act, which supply the name, the role and any shared setting, while the row supplies its own keys
 * and property setters. Build then goes through Add, which uses the object handed in, or Put,
 * which looks up the one named by "on" and yields null if there is none. The tables hold only
 * delegates, so no component exists until Build runs.
 */
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Navigation;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Ui;
using Wandtown.Game.Wand;
using Wandtown.Game.Wand.Interact;
using MyCombat;
using MyRegistrySystem;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Tells what Build yields: a SimpleEvent or HoldEvent for Event, a MyAction for Action. Build
/// itself is typed only as Component, so the role is what separates them.
/// </summary>
internal enum ScriptRole
{
    Event,
    Action,
}

/// <summary>One kind of event or action a script may name: the settings it takes and how it is put into the scene.</summary>
internal sealed record ScriptKind(string Name, ScriptRole Role, IReadOnlyList<string> Keys, Func<ScriptEntry, SceneObject, Component?> Build);

/// <summary>
/// Every kind of scene event and action a script can use, by the name the data gives it. Events that watch a scene
/// object (a trigger volume, something struck) go on that object, named by "on"; the others sit on an object of
/// their own under the script, as every action does. Disposable events take "disposable", actions "ignoreStop".
/// </summary>
internal static class ScriptKinds
{
    /// <summary>
    /// These three names are used both in the key lists and where the value is read, so the two
    /// cannot drift apart. Other setting names are written twice in a row, once in its key list and
    /// once in its setter, and must be changed together.
    /// </summary>
    private const string On = "on";
    private const string Disposable = "disposable";
    private const string IgnoreStop = "ignoreStop";

    /// <summary>
    /// Keyed by exact, case-sensitive type name. Two rows for the same type would make ToDictionary
    /// throw while the class initialises, which would make both tables unusable.
    /// </summary>
    public static IReadOnlyDictionary<string, ScriptKind> Events { get; } = new[]
    {
        Simple<BombExplodedEvent>([On], (e, _) => Put<BombExplodedEvent>(e)),
        Simple<EnemyDeathEvent>(["character"], (e, own) => Add<EnemyDeathEvent>(own, x => x.RagdollManager = e.Component<MyRagdollManager>("character"))),
        Simple<ExplosionEvent>([On], (e, _) => Put<ExplosionEvent>(e)),
        Simple<InteractionEvent>(["interactable"], (e, own) => Add<InteractionEvent>(own, x => x.IntObject = e.Component<InteractableObject>("interactable"))),
        Simple<KillCountEvent>(["characters", "killCount"], (e, own) => Add<KillCountEvent>(own, x =>
        {
            // Here "characters" is a list, and the deaths of all of them add to one count.
            x.Ragdolls = e.Components<MyRagdollManager>("characters");
            // The fallback of 1 fires on the first death. With 3, the first two deaths only count,
            // and the third triggers.
            x.KillCount = e.Whole("killCount", 1);
        })),
        Simple<PhysicsCollisionEvent>([On, "tags", "impulseThreshold"], (e, _) => Put<PhysicsCollisionEvent>(e, x =>
        {
            x.Tags = e.Texts("tags");
            // A threshold of 0 lets every contact through, since an impulse length is never below
            // 0. An empty tag list accepts anything here, whereas PhysicsTriggerEvent below never
            // fires with one.
            x.ImpulseThreshold = e.Number("impulseThreshold", 0f);
        })),
        Simple<PhysicsTriggerEvent>([On, "tags"], (e, _) => Put<PhysicsTriggerEvent>(e, x => x.Tags = e.Texts("tags"))),
        Hold<PhysicsTriggerOnStay>([On, "tag"], (e, _) => Put<PhysicsTriggerOnStay>(e, x => x.Tag = e.Text("tag", ""))),
        Simple<RagdollDragEvent>(["character", "triggerOnRelease"], (e, own) => Add<RagdollDragEvent>(own, x =>
        {
            // The flag picks which edge fires: false fires when the ragdoll state begins, true
            // when it ends.
            x.TriggerOnRelease = e.Flag("triggerOnRelease");
            // This "character" must lead to a MyRagdollDrag, while the death, kill count and fall
            // events look for a MyRagdollManager.
            x.MyRagdollDrag = e.Component<MyRagdollDrag>("character");
        })),
        Hold<RagdollDragHold>(["character"], (e, own) => Add<RagdollDragHold>(own, x => x.RagdollDrag = e.Component<MyRagdollDrag>("character"))),
        Simple<RagdollFallEvent>(["character", "triggerOnGetUp"], (e, own) => Add<RagdollFallEvent>(own, x =>
        {
            x.TriggerOnGetUp = e.Flag("triggerOnGetUp");
            x.RagdollManager = e.Component<MyRagdollManager>("character");
        })),
        Hold<RayOnTargetObject>(["layers", "tags"], (e, own) => Add<RayOnTargetObject>(own, x =>
        {
            // Replaces the default query mask the component starts with, so the result of
            // LayerMask decides what the ray can hit.
            x.LayerMask = e.LayerMask("layers");
            x.Tags = e.Texts("tags");
        })),
        Simple<RemoveWandMeEvent>(["target"], (e, own) => Add<RemoveWandMeEvent>(own, x => x.WandMe = e.Component<WandMe>("target"))),
        Simple<SpawnItemSelectedEvent>(["item"], (e, own) => Add<SpawnItemSelectedEvent>(own, x => x.SpawnMeInfo = e.Asset<SpawnMeInfo>("item"))),
        Simple<RagdollStanUpOnGroundEvent>(["character", "groundTag", "groundLayers"], (e, own) => Add<RagdollStanUpOnGroundEvent>(own, x =>
        {
            x.GroundTag = e.Text("groundTag", "");
            // Limits what the ground sweep can hit; the tag is then compared only with the nearest
            // hit that is not the character itself.
            x.GroundRayMask = e.LayerMask("groundLayers");
            x.Ragdoll = e.Component<MyRagdollDrag>("character");
        })),
        Simple<WandMeScaleEvent>(["target"], (e, own) => Add<WandMeScaleEvent>(own, x => x.WandMe = e.Component<WandMe>("target"))),
        Simple<WeaponPickupEvent>(["weapon"], (e, own) => Add<WeaponPickupEvent>(own, x => x.WeaponInfo = e.Asset<WeaponInfo>("weapon"))),
    }.ToDictionary(static k => k.Name, StringComparer.Ordinal);

    /// <summary>
    /// Keyed like Events, but in a separate table, so a name is looked up by role first.
    /// </summary>
    public static IReadOnlyDictionary<string, ScriptKind> Actions { get; } = new[]
    {
        Act<AdAction>(["placement"], (e, x) => x.AdPlacement = e.Choice("placement", AdPlacement.Undefined)),
        Act<BlackoutAction>(["color", "inTimeSec", "outTimeSec"], (e, x) =>
        {
            x.Color = e.Colour("color", Color.Black);
            // Passes the value the new component already holds as the fallback, so the default
            // stays defined in the action class and not here. Other rows that pass x.Something do
            // the same.
            x.InTimeSec = e.Number("inTimeSec", x.InTimeSec);
            x.OutTimeSec = e.Number("outTimeSec", x.OutTimeSec);
        }),
        Act<CameraShakeAction>(["duration", "strength", "vibrato", "randomness", "fadeOut"], (e, x) =>
        {
            x.Duration = e.Number("duration", x.Duration);
            x.Strength = e.Number("strength", x.Strength);
            x.Vibrato = e.Whole("vibrato", x.Vibrato);
            x.Randomness = e.Number("randomness", x.Randomness);
            // Falls back to the component's own value, unlike the flags read without a second
            // argument.
            x.FadeOut = e.Flag("fadeOut", x.FadeOut);
        }),
        Act<EnableBehaviourAction>(["target", "component", "disable", "keepOnStop"], (e, x) =>
        {
            x.Disable = e.Flag("disable");
            x.KeepOnStop = e.Flag("keepOnStop");
            // Uses "target" and "component" together, and may be null when either cannot be
            // resolved.
            x.Behaviour = NamedComponent(e);
        }),
        Act<EnableObjectAction>(["target", "disable"], (e, x) =>
        {
            x.Target = e.Object("target");
            x.Disable = e.Flag("disable");
        }),
        Act<EnableRigPhysicsAction>(["target", "disable"], (e, x) =>
        {
            x.Rig = e.Component<Rigidbody>("target");
            x.Disable = e.Flag("disable");
        }),
        Act<HideMarkerAction>(["target"], (e, x) => x.MarkerTarget = e.Object("target")?.Transform),
        Act<HidePlayerDevicesAction>(["hide"], (e, x) => x.Hide = e.Flag("hide", true)),
        Act<HighlightImageAction>(["icon"], (e, x) => x.Icon = e.Component<Engine.UI.Graphic>("icon")),
        Act<LockWandModesAction>(["modes"], (e, x) => x.LockModes = e.AssetList<WandModeInfo>("modes")),
        Act<MarkerAction>(["target", "markerType"], (e, x) =>
        {
            // Only the transform is kept; a target that is not found leaves this null.
            x.MarkerTarget = e.Object("target")?.Transform;
            x.MarkerType = e.Choice("markerType", WorldMarkerType.DefaultTarget);
        }),
        Act<PlaySoundAction>(["clip"], (e, x) => x.Clip = e.Asset<AudioClipInfo>("clip")),
        Act<RagdollFallAction>(["character"], (e, x) => x.RagdollManager = e.Component<MyRagdollManager>("character")),
        Act<RotateAction>(["target", "localRotation", "animTime"], (e, x) =>
        {
            x.Target = e.Object("target")?.Transform;
            x.LocalRotation = e.Vector("localRotation", default);
            x.AnimTime = e.Number("animTime", x.AnimTime);
        }),
        Act<SetAnimatorParameterAction>(["target", "boolParamName", "disable"], (e, x) =>
        {
            x.Animator = e.Component<Animator>("target");
            x.BoolParamName = e.Text("boolParamName", x.BoolParamName);
            x.Disable = e.Flag("disable");
        }),
        Act<SetNavDestinationAction>(["agent", "destination"], (e, x) =>
        {
            x.Agent = e.Component<NavigationAgent>("agent");
            x.Destination = e.Object("destination")?.Transform;
        }),
        Act<SetWandModeAction>(["mode"], (e, x) => x.ModeInfo = e.Asset<WandModeInfo>("mode")),
        Act<ShowBlockUiAction>(["block"], (e, x) => x.UiBlock = e.Component<Ui.SimpleBlockUI>("block")),
        Act<ShowPlayerToolAction>([], static (_, _) => { }),
        Act<ShowPlayerWeaponAction>([], static (_, _) => { }),
        Act<SliderValueAction>(["slider", "value"], (e, x) =>
        {
            x.Slider = e.Component<Ui.MySlider>("slider");
            x.Value = e.Number("value", 0f);
        }),
        Act<SwitchSceneObjectsAction>(["enable", "disable"], (e, x) =>
        {
            // In this row and the next, "enable" and "disable" are lists, not the on/off flag that
            // "disable" is in the rows above.
            x.ObjectsToEnable = e.Objects("enable");
            x.ObjectsToDisable = e.Objects("disable");
        }),
        Act<SwitchGameUiAction>(["enable", "disable"], (e, x) =>
        {
            // These entries are registry assets, not scene objects.
            x.ItemsToEnable = e.AssetList<RegistryItemInfo>("enable");
            x.ItemsToDisable = e.AssetList<RegistryItemInfo>("disable");
        }),
        Act<TeleportFpsPlayerAction>(["point"], (e, x) => x.TeleportPoint = e.Object("point")?.Transform),
        Act<TimeScaleAction>(["timeScale", "transitionTimeSec", "resetTimeSec"], (e, x) =>
        {
            x.TimeScale = e.Number("timeScale", x.TimeScale);
            x.TransitionTimeSec = e.Number("transitionTimeSec", x.TransitionTimeSec);
            x.ResetTimeSec = e.Number("resetTimeSec", x.ResetTimeSec);
        }),
    }.ToDictionary(static k => k.Name, StringComparer.Ordinal);

    /// <summary>
    /// The name scripts use is the class name itself, so renaming an event class changes what the
    /// data must say. The shared key is appended to the row's own: ["weapon"] becomes ["weapon",
    /// "disposable"].
    /// </summary>
    private static ScriptKind Simple<T>(string[] keys, Func<ScriptEntry, SceneObject, T?> build) where T : SimpleEvent =>
        new(typeof(T).Name, ScriptRole.Event, [.. keys, Disposable], (e, own) =>
        {
            T? built = build(e, own);
            // The build is null when Put found no object to sit on; that null is passed on to the
            // caller.
            if (built is not null) built.IsDisposable = e.Flag(Disposable);
            return built;
        });

    /// <summary>
    /// Adds no "disposable" key, because HoldEvent has no such property: it starts and stops
    /// repeatedly.
    /// </summary>
    private static ScriptKind Hold<T>(string[] keys, Func<ScriptEntry, SceneObject, T?> build) where T : HoldEvent =>
        new(typeof(T).Name, ScriptRole.Event, keys, (e, own) => build(e, own));

    /// <summary>
    /// Every action goes on the object handed to Build, so this never returns null. A row with no
    /// keys still takes "ignoreStop".
    /// </summary>
    private static ScriptKind Act<T>(string[] keys, Action<ScriptEntry, T> set) where T : MyAction, new() =>
        new(typeof(T).Name, ScriptRole.Action, [.. keys, IgnoreStop], (e, own) => Add<T>(own, x =>
        {
            // Set before the row's own setter, which therefore has the last word on any property.
            x.IgnoreStop = e.Flag(IgnoreStop);
            set(e, x);
        }));

    /// <summary>
    /// Attaches first and sets properties afterwards, so a component must cope with its source
    /// arriving after it was enabled; SourceLink does this for the events that use it.
    /// </summary>
    private static T Add<T>(SceneObject own, Action<T> set) where T : Component, new()
    {
        T component = own.AddComponent<T>();
        set(component);
        return component;
    }

    /// <summary>An event watching a scene object goes on it: the object named by "on".</summary>
    private static T? Put<T>(ScriptEntry e, Action<T>? set = null) where T : Component, new()
    {
        // Nothing is attached when the object is missing, and the setter is not run.
        if (e.Object(On) is not { } at) return null;
        T component = at.AddComponent<T>();
        set?.Invoke(component);
        return component;
    }

    /// <summary>The component of the type named by "component" on the object named by "target".</summary>
    private static Component? NamedComponent(ScriptEntry e)
    {
        if (e.Object("target") is not { } target) return null;
        string type = e.Text("component", "");
        var all = new List<Component>();
        target.GetComponents(all);
        // Compares the exact runtime type name without its namespace, so naming a base class finds
        // nothing. If several components share the type, the first one listed is taken.
        if (all.FirstOrDefault(c => c.GetType().Name == type) is { } found) return found;
        e.Problem("component", $"object \"{target.Name}\" has no component \"{type}\"");
        return null;
    }
}
