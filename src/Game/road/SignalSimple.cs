using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// A signal sequencer: drives the heads of two roads through a ten-phase cycle of 50 s (green, yellow,
/// red with right arrow, yellow, all red for road 1, then the same for road 2).
/// </summary>
public sealed class SignalSimple : Behaviour
{
    /// <summary>One phase of the cycle.</summary>
    public sealed class Scene
    {
        public delegate void Func();

        public readonly List<Func> func = new();
        public float time;
        public float timeMax;
        public Scene next = null!;
    }

    public GameObject[] road1Sig = [];
    public GameObject[] road2Sig = [];
    public Scene scene = null!;

    private enum Lamp { Green, Yellow, Red, RedAndArrow }

    private static readonly (float TimeMax, Lamp Road1, Lamp Road2)[] Phases =
    [
        (10f, Lamp.Green, Lamp.Red),
        (3f, Lamp.Yellow, Lamp.Red),
        (6f, Lamp.RedAndArrow, Lamp.Red),
        (3f, Lamp.Yellow, Lamp.Red),
        (3f, Lamp.Red, Lamp.Red),
        (10f, Lamp.Red, Lamp.Green),
        (3f, Lamp.Red, Lamp.Yellow),
        (6f, Lamp.Red, Lamp.RedAndArrow),
        (3f, Lamp.Red, Lamp.Yellow),
        (3f, Lamp.Red, Lamp.Red),
    ];

    protected override void Start() => BuildCycle();

    /// <summary>Builds the ten phases, phase 10 leading back to phase 1, and starts at phase 1.</summary>
    public void BuildCycle()
    {
        Scene? first = null, last = null;
        foreach (var (timeMax, lamp1, lamp2) in Phases)
        {
            var phase = new Scene { timeMax = timeMax };
            AddActions(phase, road1Sig, lamp1);
            AddActions(phase, road2Sig, lamp2);
            if (last == null) first = phase;
            else last.next = phase;
            last = phase;
        }
        last!.next = first!;
        scene = first!;
    }

    private static void AddActions(Scene phase, GameObject[] heads, Lamp lamp)
    {
        foreach (var obj in heads)
        {
            var head = obj?.GetComponent<Signal1Control>();
            if (head == null) continue;
            phase.func.Add(head.AllOff);
            switch (lamp)
            {
                case Lamp.Green: phase.func.Add(head.Green); break;
                case Lamp.Yellow: phase.func.Add(head.Yellow); break;
                case Lamp.Red: phase.func.Add(head.Red); break;
                case Lamp.RedAndArrow:
                    phase.func.Add(head.Red);
                    phase.func.Add(head.AllowRight);
                    break;
            }
        }
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>A phase's actions run on its first frame; it ends once its time has reached its length.</summary>
    public void Step(float deltaTime)
    {
        var current = scene;
        if (current.time == 0f)
        {
            var actions = current.func;
            for (int i = 0; i < actions.Count; i++) actions[i]();
        }
        if (current.time < current.timeMax) current.time += deltaTime;
        else
        {
            current.time = 0f;
            scene = current.next;
        }
    }
}
