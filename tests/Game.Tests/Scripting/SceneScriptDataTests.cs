/*
 * Feeds small JSON scripts through the content loader and the scene script builder and checks the
 * exact messages for each kind of mistake. Script makes the JSON around the sections a test cares
 * about. Mistakes that show in the script alone must make loading fail, while names of objects or
 * data that cannot be found are logged by the build, which carries on with the remaining actions.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Data;
using Wandtown.Game.Scripting;
using Wandtown.Game.Tests.Support;
using Wandtown.Tests.Shared;

namespace Wandtown.Game.Tests.Scripting;

/// <summary>Scripts are data: what is wrong with one is said at start (kinds, keys, ids) or when its scene is built (objects).</summary>
public sealed class SceneScriptDataTests
{
    /// <summary>
    /// In this raw string single braces are literal JSON and double braces insert a parameter.
    /// Sections left out become empty arrays, so a script holds no more than the mistake its test
    /// is about.
    /// </summary>
    private static string Script(string events = "[]", string actions = "[]", string bindings = "[]") =>
        $$"""{ "assetId": "script.test", "assetName": "Test", "scene": "Test", "root": "Corner", "events": {{events}}, "actions": {{actions}}, "bindings": {{bindings}} }""";

    /// <summary>
    /// Each row pairs a script with the end of its expected message. Indexes in field paths count
    /// from zero, so "bindings[0].actions[0]" is the first action of the first binding. The fourth
    /// row gives an event and an action the same id, which shows that both share one set of ids.
    /// </summary>
    public static TheoryData<string, string> BadScripts => new()
    {
        { Script(events: """[{ "id": "a", "kind": "Teleporter" }]"""), "field \"events[0].kind\": \"Teleporter\" is not a kind of event" },
        { Script(actions: """[{ "id": "a", "kind": "EnableObjectAction", "target": "Gate", "colour": "red" }]"""), "field \"actions[0].colour\": EnableObjectAction has no such setting; it has target, disable, ignoreStop" },
        { Script(actions: """[{ "kind": "EnableObjectAction" }]"""), "field \"actions[0].id\": must be set" },
        { Script(events: """[{ "id": "a", "kind": "ExplosionEvent", "on": "Gate" }]""", actions: """[{ "id": "a", "kind": "EnableObjectAction" }]"""), "field \"actions[0].id\": \"a\" is used twice" },
        { Script(events: """[{ "id": "boom", "kind": "ExplosionEvent", "on": "Gate" }]""", bindings: """[{ "event": "bang", "actions": [] }]"""), "field \"bindings[0].event\": no event \"bang\" in this script" },
        { Script(events: """[{ "id": "boom", "kind": "ExplosionEvent", "on": "Gate" }]""", bindings: """[{ "event": "boom", "actions": ["open"] }]"""), "field \"bindings[0].actions[0]\": no action \"open\" in this script" },
        { Script(bindings: """[{ "actions": ["x"] }]"""), "field \"bindings[0]\": needs either \"event\" or \"onStart\": true" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_script_with_an_unknown_kind_setting_or_name_stops_the_start_with_the_file_and_field(string json, string expected)
    {
        ContentLoadResult result = TestContent.Try(("scripts/test.json", json));

        Assert.False(result.Succeeded);
        // The start of the message is the same for each row, naming file and asset, so the rows
        // carry just the field and the complaint.
        Assert.Contains("\"scripts/test.json\", asset \"script.test\", " + expected, result.Error);
    }

    [Fact]
    [ExpectsLoggedErrors("Scene script error")]
    public void Objects_and_data_a_script_names_that_the_scene_lacks_are_reported_with_the_file_and_field_and_the_rest_still_works()
    {
        using var host = new HeadlessHost();
        // Loading has to succeed here: kinds, settings and ids are in order, and only the clip and
        // the path "Missing/Door" lead nowhere. The good action stands first in the binding and
        // the two broken ones follow it.
        AssetDatabase assets = TestContent.Load(("scripts/test.json", Script(
            events: """[{ "id": "boom", "kind": "ExplosionEvent", "on": "Sign" }]""",
            actions: """[{ "id": "open", "kind": "EnableObjectAction", "target": "Gate", "disable": true }, { "id": "ring", "kind": "PlaySoundAction", "clip": "audio.nothing" }, { "id": "lost", "kind": "EnableObjectAction", "target": "Missing/Door" }]""",
            bindings: """[{ "event": "boom", "actions": ["open", "ring", "lost"] }]""")));
        // The name matches the "root" that Script writes, and the object paths in the script are
        // looked up beneath it.
        var corner = new SceneObject("Corner");
        var sign = new SceneObject("Sign", corner.Transform);
        var gate = new SceneObject("Gate", corner.Transform);

        BuildScript(host, assets);
        // The builder has put the event component on "Sign", where the script's "on" points. No
        // frame is stepped after the trigger, so the gate must close within this call.
        sign.GetComponent<ExplosionEvent>()!.Trigger();

        Assert.False(gate.ActiveSelf);
        // The whole list is compared, so the messages must come in the order of the actions and
        // the working action must add none.
        Assert.Equal(
        [
            "Scene script error in \"scripts/test.json\", asset \"script.test\", field \"actions[1].clip\": there is no AudioClipInfo \"audio.nothing\".",
            "Scene script error in \"scripts/test.json\", asset \"script.test\", field \"actions[2].target\": no object \"Missing/Door\" under \"Corner\".",
        ], host.LogCapture.Errors);
    }

    private static void BuildScript(HeadlessHost host, AssetDatabase assets)
    {
        // The build attaches the components to objects already in the active scene, so the test
        // has to create those first. The step then gives the new components a frame before the
        // test uses them.
        SceneScriptBuild.Build(assets.Get<SceneScriptInfo>("script.test")!, host.Runtime.Scenes.ActiveScene, assets);
        host.Step();
    }
}
