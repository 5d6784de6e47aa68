/*
 * Loads the animator controllers in the content folder and feeds broken ones to the reader. The
 * first test gets its cases from the files on disk, so a new controller is covered without a
 * change here. The second passes JSON text straight to the reader and checks that the error names
 * the file and the field.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Animation;

public class AnimationContentTests : EngineTest
{
    public static TheoryData<string> Controllers()
    {
        var data = new TheoryData<string>();
        // Load takes a path without the extension, so the file name is cut down to that form.
        foreach (var f in Directory.GetFiles(Path.Combine(Assets.Root, "Animations"), "*.json"))
            data.Add("Animations/" + Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void EveryControllerLoadsWithItsClips(string path)
    {
        // Without this, a controller cached by an earlier test could be returned and its file not
        // read.
        AnimatorController.ClearCache();
        var c = AnimatorController.Load(path);
        Assert.NotEmpty(c.Layers[0].States);
    }

    /// <summary>
    /// In the keys[1] row the key times run 1 then 0, so the second key is blamed for going back in
    /// time.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [] }""", "layers")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "transitions": [ { "to": "B", "exitTime": 1 } ] } ] } ] }""", "layers[0].states[0].transitions[0].to")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "x" } ] } ] } ] } ] }""", "conditions[0].parameter")]
    [InlineData("""{ "parameters": [ { "name": "t", "type": "Trigger" } ], "layers": [ { "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "t", "mode": "Greater" } ] } ] } ] } ] }""", "mode")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "clip": "NoSuchClip" } ] } ] }""", "Clips/NoSuchClip.json")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "clip": { "length": 1, "tracks": [ { "property": "Position", "keys": [ [1, 0, 0, 0], [0, 1, 1, 1] ] } ] } } ] } ] }""", "keys[1]")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "lopo": true } ] } ] }""", "lopo")]
    [InlineData("""{ "layers": [ { "entry": "B", "states": [ { "name": "A" } ] } ] }""", "entry")]
    public void AMalformedControllerNamesTheFileAndTheField(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => AnimatorControllerReader.Read("Animations/Broken", json));
        // The text is passed in directly, so the file name in the message comes from the path
        // argument.
        Assert.Contains("content/Animations/Broken.json", e.Message);
        Assert.Contains(field, e.Message);
    }
}
