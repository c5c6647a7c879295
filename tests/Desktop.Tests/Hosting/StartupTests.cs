using System.Reflection.PortableExecutable;
using System.Text.Json;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests;

/// <summary>The start-up: the first scene readied before its first frame, its phases in the stats, precompiled code.</summary>
[Collection(SharedEngine.Name)]
public sealed class StartupTests
{
    private sealed class StartProbe : Behaviour
    {
        public static int StartFrame = -1, FirstUpdateFrame = -1;

        protected override void Start() => StartFrame = Time.FrameCount;

        protected override void Update()
        {
            if (FirstUpdateFrame < 0) FirstUpdateFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void HeadlessRun_StartsTheSceneBeforeItsFirstFrame_AndListsThePhasesInTheStats()
    {
        SceneManager.Register("StartupProbeScene", _ => new GameObject("probe").AddComponent<StartProbe>());
        (StartProbe.StartFrame, StartProbe.FirstUpdateFrame) = (-1, -1);
        var file = Path.Combine(Path.GetTempPath(), $"stats-{Guid.NewGuid():N}.json");
        try
        {
            Assert.Equal(0, Program.Run(["--headless", "--scene", "StartupProbeScene", "--frames", "5", "--stats", file, "--seed", "2"], TextWriter.Null, TextWriter.Null));
            // Start ran at the load, before any frame; the first frame went straight to the Updates.
            Assert.Equal((0, 1), (StartProbe.StartFrame, StartProbe.FirstUpdateFrame));

            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var startup = doc.RootElement.GetProperty("startup");
            string[] phases = ["runtime_ms", "content_ms", "scene_build_ms", "scene_start_ms", "physics_settle_ms", "first_frame_ms"];
            var names = startup.EnumerateObject().Select(p => p.Name).Where(n => n.EndsWith("_ms", StringComparison.Ordinal) && n != "jit_ms" && n != "gc_pause_ms").ToArray();
            Assert.Equal(phases, names);
            foreach (var phase in phases) Assert.True(startup.GetProperty(phase).GetDouble() >= 0, phase);
            // Headless, one phase follows another: together they are the time to the first frame's end.
            double sum = phases.Sum(p => startup.GetProperty(p).GetDouble());
            Assert.Equal(doc.RootElement.GetProperty("startup_ms").GetDouble(), sum, 0.5 * phases.Length);
            Assert.True(startup.GetProperty("jit_methods").GetInt64() >= 0);
            Assert.True(startup.GetProperty("gc_count").GetInt32() >= 0);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>A scene whose Start places a box collider under a parent moved there, so the work beside the settle has poses to read.</summary>
    private sealed class PlaceProbe : Behaviour
    {
        protected override void Start()
        {
            var child = new GameObject("wall");
            child.AddComponent<BoxCollider>();
            child.Transform.SetParent(Transform, worldPositionStays: false);
            child.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 5);
            Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        }
    }

    [Fact]
    public void WorkAlongsideTheSettle_SeesTheStartedScene_AndEndsWithTheLoad_ItsFailureThrownFromTheLoad()
    {
        SceneManager.Register("StartupAlongsideScene", _ => new GameObject("placer").AddComponent<PlaceProbe>());
        var sim = new SimulationFrames(new FrameStats(), new InputRecorder(new ReplayHeader("StartupAlongsideScene", 1, false, false, 0), null), 600);
        System.Numerics.Vector3? seen = null;
        sim.StartScene("StartupAlongsideScene", 0, () => seen = GameObject.Find("placer/wall")!.Transform.Position);
        // Run after the Starts (the wall is there, at its parent's place) and finished when the load returns.
        Assert.Equal(new System.Numerics.Vector3(10, 0, 5), seen);
        Assert.NotNull(sim.Stats.Startup.Length(StartupPhases.PhysicsSettle));

        var failing = new SimulationFrames(new FrameStats(), new InputRecorder(new ReplayHeader("StartupAlongsideScene", 1, false, false, 0), null), 600);
        var e = Assert.Throws<InvalidOperationException>(() => failing.StartScene("StartupAlongsideScene", 0, () => throw new InvalidOperationException("map failed")));
        Assert.Equal("map failed", e.Message);
        SceneManager.LoadEmpty();
    }

    [Fact]
    public void Phases_OfTwoThreads_EachKeepTheirLength_AndTheLatestEndIsKept()
    {
        var phases = new StartupPhases();
        phases.Add(StartupPhases.Runtime, 0, 40);
        phases.Add(StartupPhases.SceneBuild, 40, 300);
        phases.Add(StartupPhases.Window, 40, 220);
        Assert.Equal(260, phases.Length(StartupPhases.SceneBuild));
        Assert.Equal(180, phases.Length(StartupPhases.Window));
        Assert.Null(phases.Length(StartupPhases.FirstRender));
        Assert.Equal(300, phases.LastEnd);
    }

    [ReleaseFact]
    public void ReleaseBuild_OfTheGame_CarriesPrecompiledCode()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "TruckGame.Desktop.dll");
        using var reader = new PEReader(File.OpenRead(program));
        var cor = reader.PEHeaders.CorHeader ?? throw new InvalidOperationException($"{program} is not a .NET assembly");
        Assert.True(cor.ManagedNativeHeaderDirectory.Size > 0, $"{program} has no ReadyToRun code: the Release build's crossgen step did not run");
    }
}

/// <summary>A fact about what the Release build makes (test.sh builds Release); skipped in a Debug build.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
#if DEBUG
        Skip = "checks the Release build's output";
#endif
    }
}
