/*
 * Runs the path editor and SampleScene against a temporary copy of the shipped path text files, so
 * a test can overwrite one and leave the real assets alone. The constructor makes the copy and
 * points the static Resources.AssetRoot at it; disposal restores the root and deletes the copy.
 * One test records a path with simulated keys and compares what the scene reads back with the
 * points in memory. The other damages one file, then checks the error log and the remaining paths.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.EarlierControl;

/// <summary>
/// The path editor and "SampleScene" with path assets from a folder of the test's own (the shipped ones
/// copied, one replaced): a recorded path is read back, and a broken one costs only its own traffic.
/// </summary>
public sealed class RecordedPathSceneTests : CourseSessionTest, IDisposable
{
    private readonly string assets = Path.Combine(Path.GetTempPath(), $"truck-assets-{Guid.NewGuid():N}");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the test replaces it.
    /// </summary>
    private readonly string shipped = Resources.AssetRoot;

    public RecordedPathSceneTests()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(shipped, "Path"), "*.txt", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Resources.AssetRoot = assets;
    }

    /// <summary>
    /// The class lists IDisposable again, which makes this the method called through the interface,
    /// so it has to call base.Dispose itself. AssetRoot and ErrorLog are static and would otherwise
    /// carry over into later tests.
    /// </summary>
    void IDisposable.Dispose()
    {
        Resources.AssetRoot = shipped;
        ErrorLog.Clear();
        ErrorLog.Output = Console.Error;
        InputFeed.Reset();
        Directory.Delete(assets, recursive: true);
        base.Dispose();
    }

    private static void Frame(params Key[] keys)
    {
        InputFeed.BeginFrame();
        foreach (var k in keys) InputFeed.KeyHeld(k);
        InputFeed.EndKeys();
        FrameLoop.RunFrame(Dt);
    }

    /// <summary>
    /// The second frame holds no key, so a later tap of the same key, as with Return below, counts
    /// as a new press.
    /// </summary>
    private static void Tap(Key key)
    {
        Frame(key);
        Frame();
    }

    [Fact]
    public void TheEditorRecordsAPathOnTheRoad_AndSampleSceneReadsItBack()
    {
        SceneManager.Start(PathEditorScene.Name);
        Frame();
        var editor = GameObject.Find("EditCamera")!.GetComponent<EditCamera>()!;
        // The save replaces the copied path_1.txt, which the scene then reads as path 1.
        editor.OutputFile = Path.Combine(assets, "Path", "path_1.txt");
        // Along ring 1's southern straight: a point below the camera, a 100 m fill, a turn-off point, a link back.
        Tap(Key.Return);
        editor.Transform.Position += new Vector3(-100f, 0, 0);
        Tap(Key.RightShift);
        editor.Transform.Position += new Vector3(-20f, 0, 3.5f);
        Tap(Key.Return);
        editor.Transform.Position = PathEditorScene.CAMERA_START;
        Tap(Key.L);
        Tap(Key.Space);
        Assert.True(editor.LastSaveWritten);
        var recorded = new List<PathPoint>();
        editor.Root!.GetAll(recorded);
        Assert.Equal(6, recorded.Count);
        // The expected height is 0.054 m below PLAYER_START.Y (-0.92 + 0.866), compared to one
        // decimal place.
        Assert.All(recorded, p => Assert.Equal(SampleScene.PLAYER_START.Y - 0.92f + 0.866f, p.Pos.Y, 1));

        SceneManager.LoadImmediately(SampleScene.Name);
        FrameLoop.RunFrame(Dt);
        var reader = GameObject.Find(PathPointReader.OBJECT_NAME)!.GetComponent<PathPointReader>()!;
        var read = reader.All(1);
        Assert.Equal(recorded.Select(p => p.Index), read.Select(p => p.Index));
        Assert.Equal(recorded.Select(p => p.Next.Select(n => n.Index).ToArray()), read.Select(p => p.Next.Select(n => n.Index).ToArray()));
        for (int i = 0; i < read.Count; i++) Assert.True(Vector3.Distance(recorded[i].Pos, read[i].Pos) < 1e-3f);
        Assert.Empty(ErrorLog.Messages);
    }

    [Theory]
    [InlineData("truncated", 9)]
    [InlineData("letter", 4)]
    [InlineData("unknown link", 0)]
    [InlineData("empty", 1)]
    public void ABrokenPath_IsReportedByAssetAndLine_AndTheOthersKeepTheirTraffic(string fault, int line)
    {
        ErrorLog.Output = TextWriter.Null;
        var file = Path.Combine(assets, "Path", "path_2.txt");
        var lines = File.ReadAllText(file).Split('\n');
        File.WriteAllText(file, fault switch
        {
            "truncated" => string.Join('\n', lines[..12]),
            "letter" => string.Join('\n', lines.Select((l, i) => i == 3 ? "9x4.4" : l)),
            "unknown link" => string.Join('\n', lines.Select((l, i) => i == 7 ? "100000" : l)),
            _ => "",
        });
        SceneManager.Start(SampleScene.Name);
        for (int i = 0; i < 20 * 60; i++) FrameLoop.RunFrame(Dt);
        var reader = GameObject.Find(PathPointReader.OBJECT_NAME)!.GetComponent<PathPointReader>()!;
        Assert.NotEmpty(reader.All(1));
        Assert.NotEmpty(reader.All(2));
        Assert.NotEmpty(reader.AllNpsCars);
        if (line == 0)
        {
            // A link to an index no record has adds nothing: the ring opens there, and the path still loads.
            Assert.Empty(ErrorLog.Messages);
            Assert.NotEmpty(reader.All(0));
            return;
        }
        // The file path_2 is the reader's path 0, so the damage shows in this slot.
        Assert.Empty(reader.All(0));
        Assert.Null(reader.GetRoot(0));
        // A single message after 1200 frames means the fault is not reported again every frame.
        var message = Assert.Single(ErrorLog.Messages);
        Assert.Contains($"Path asset 'Path/path_2', line {line}:", message);
    }
}
