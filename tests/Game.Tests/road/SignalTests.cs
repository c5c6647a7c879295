/*
 * Checks the traffic signals of an intersection from the phase cycle down to the path nodes.
 * SignalSimple steps through a ring of scenes and sets the state of the signal heads; the crossing
 * reads those heads and opens or closes the stop points of its two roads through Forwardable. The
 * crossing updates before the sequencer, so a stop point follows its head one frame later. Most
 * tests build this set with Crossing and advance it with FrameLoop, while others call BuildCycle
 * directly and read or step the scenes.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using static TruckGame.Game.Tests.Road.PieceFixture;
using State = TruckGame.Game.Signal1Control.State;

namespace TruckGame.Game.Tests.Road;

public class SignalTests
{
    public SignalTests() => NewScene();

    /// <summary>
    /// The eight lamps are children found by name, and Lit relies on each having a MeshRenderer: a
    /// lamp without one would make Lit throw.
    /// </summary>
    private static Signal1Control Head(Transform parent, string name)
    {
        var head = new GameObject(name, parent);
        foreach (var lamp in new[] { "g0", "g1", "y0", "y1", "r0", "r1", "a0", "a1" }) Marker(head.Transform, lamp, Vector3.Zero);
        return head.AddComponent<Signal1Control>();
    }

    private static bool Lit(Signal1Control head, string lamp) => head.Transform.Find(lamp)!.GameObject.GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>An intersection with a road-0 and a road-1 stop point, its heads driven by a sequencer.</summary>
    private static (RoadParts4Lanes2LanesIntersection Crossing, Signal1Control Head0, Signal1Control Head1, SignalSimple Sequencer) Crossing()
    {
        var crossing = Piece<RoadParts4Lanes2LanesIntersection>("crossing",
            "G0_P10-0", "G0_P10-F", "G2_P10-0", "G2_P10-F",
            "SignalPP_Signal0_Road0_DirSRL_G0_P10-0", "SignalPP_Signal0_Road1_DirSRL_G2_P10-0");
        // The heads sit under a child called Others and carry these exact names; without that
        // child the crossing's head field stays null.
        var others = new GameObject("Others", crossing.Transform);
        var head0 = Head(others.Transform, "SignailRightArrowR0_0");
        var head1 = Head(others.Transform, "SignailRightArrowR1_0");
        var sequencer = others.AddComponent<SignalSimple>();
        // The numbering is shifted by one: road1Sig drives the head for Road0, and road2Sig the
        // head for Road1.
        sequencer.road1Sig = [head0.GameObject];
        sequencer.road2Sig = [head1.GameObject];
        crossing.UpdateComponentPos();
        return (crossing, head0, head1, sequencer);
    }

    /// <summary>
    /// The first index is the signal, the second the road and the third the stop point within it.
    /// </summary>
    private static (bool Road0, bool Road1) Open(RoadParts4Lanes2LanesIntersection crossing) =>
        (crossing.signal[0][0][0].pp!.Forwardable, crossing.signal[0][1][0].pp!.Forwardable);

    [Fact]
    public void Cycle_TenPhases_FiftySeconds_LastLeadsToFirst()
    {
        var (_, _, _, sequencer) = Crossing();
        sequencer.BuildCycle();
        var lengths = new List<float>();
        var phase = sequencer.scene;
        // Each half of the cycle lasts 10 + 3 + 6 + 3 + 3 = 25 s. Ten moves along next must end at
        // the starting scene.
        for (int i = 0; i < 10; i++) { lengths.Add(phase.timeMax); phase = phase.next; }
        Assert.Equal([10f, 3, 6, 3, 3, 10, 3, 6, 3, 3], lengths);
        Assert.Same(sequencer.scene, phase);
        Assert.Equal(4, sequencer.scene.func.Count);
        Assert.Equal(5, sequencer.scene.next.next.func.Count);
    }

    [Fact]
    public void StopPoints_FollowTheirHeads_PhaseByPhase()
    {
        var (crossing, head0, head1, sequencer) = Crossing();
        FrameLoop.RunFrame(0f);
        // The crossing updates before the sequencer: in the first frame it still read unlit heads.
        Assert.Equal((State.Green, State.Red), (head0.CurrentState, head1.CurrentState));
        Assert.Equal((false, false), Open(crossing));

        // Rows are in phase order. A road is open only while its own head is green; yellow, the
        // right arrow and red all close it.
        var expected = new (State Head0, State Head1, bool Road0, bool Road1)[]
        {
            (State.Green, State.Red, true, false),
            (State.Yellow, State.Red, false, false),
            (State.AllowRight, State.Red, false, false),
            (State.Yellow, State.Red, false, false),
            (State.Red, State.Red, false, false),
            (State.Red, State.Green, false, true),
            (State.Red, State.Yellow, false, false),
            (State.Red, State.AllowRight, false, false),
            (State.Red, State.Yellow, false, false),
            (State.Red, State.Red, false, false),
        };
        // The scenes are collected once around the ring, so that a scene's position in this list
        // gives its row in the table.
        var phases = new List<SignalSimple.Scene>();
        for (var p = sequencer.scene; phases.Count < 10; p = p.next) phases.Add(p);
        var checkedPhases = new HashSet<int>();
        // 120 frames of 0.5 s make 60 s, enough to pass through the 50 s cycle.
        for (int frame = 0; frame < 120; frame++)
        {
            FrameLoop.RunFrame(0.5f);
            int index = phases.IndexOf(sequencer.scene);
            // The first second of a phase is skipped because the stop points lag their heads by a
            // frame. Add returns false for an index already present, so each phase is checked
            // once.
            if (sequencer.scene.time < 1f || !checkedPhases.Add(index)) continue;
            var (s0, s1, road0, road1) = expected[index];
            var actual = (head0.CurrentState, head1.CurrentState, Open(crossing).Road0, Open(crossing).Road1);
            Assert.True((s0, s1, road0, road1) == actual, $"phase {index + 1}: {actual}");
            if (s0 == State.AllowRight) Assert.True(Lit(head0, "r1") && Lit(head0, "a1") && !Lit(head0, "g1"), "arrow phase lights red and arrow");
        }
        Assert.Equal(10, checkedPhases.Count);
    }

    [Fact]
    public void LargeFrame_EndsPhaseAtNextFrame_NeverSkipsOne()
    {
        var (_, head0, _, sequencer) = Crossing();
        FrameLoop.RunFrame(0f);
        // 15 s overruns the 10 s phase, yet the scene stays until the following frame, which moves
        // on by just one phase.
        FrameLoop.RunFrame(15f);
        var first = sequencer.scene;
        Assert.Equal(15f, first.time);
        FrameLoop.RunFrame(1f / 60f);
        Assert.Same(first.next, sequencer.scene);
        // The head is read one frame after the switch, once the new phase has had a step of its
        // own.
        FrameLoop.RunFrame(1f / 60f);
        Assert.Equal(State.Yellow, head0.CurrentState);
    }

    [Fact]
    public void EmptyHeadLists_CycleRunsAndChangesNothing()
    {
        var obj = new GameObject("seq");
        var sequencer = obj.AddComponent<SignalSimple>();
        for (int i = 0; i < 200; i++) FrameLoop.RunFrame(1f);
        // The range only counts; the lambda itself moves the scene along the ring to visit all ten
        // phases.
        Assert.All(Enumerable.Range(0, 10), _ => { Assert.Empty(sequencer.scene.func); sequencer.scene = sequencer.scene.next; });
    }

    [Fact]
    public void Crossing_WithoutOthers_KeepsAnalysisFlags()
    {
        var crossing = Piece<RoadParts4Lanes2LanesIntersection>("bare", "G0_P10-0", "SignalPP_Signal0_Road0_DirSRL_G0_P10-0");
        crossing.UpdateComponentPos();
        for (int i = 0; i < 3; i++) FrameLoop.RunFrame(1f);
        Assert.Null(crossing.signailRightArrowR0_0);
        // With no heads to read, the frames must leave the node open as the analysis set it.
        Assert.True(crossing.signal[0][0][0].pp!.Forwardable);
    }

    [Fact]
    public void Phase_EndsOnTheStepItsTimeReachesItsLength()
    {
        // Quarter-second steps are exact in binary: the 10 s first phase reaches 10 s after 40 steps.
        var (_, _, _, sequencer) = Crossing();
        sequencer.BuildCycle();
        var first = sequencer.scene;
        for (int step = 1; step <= 40; step++)
        {
            sequencer.Step(0.25f);
            Assert.Same(first, sequencer.scene);
        }
        Assert.Equal(10f, first.time);
        // Step 40 brings the time to 10 s but keeps the scene; step 41 makes the change and sets
        // the finished phase's time back to 0, ready for its next turn.
        sequencer.Step(0.25f);
        Assert.Same(first.next, sequencer.scene);
        Assert.Equal(0f, first.time);
    }
}
