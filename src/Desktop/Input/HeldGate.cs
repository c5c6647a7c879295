namespace TruckGame.Desktop;

/// <summary>
/// Keeps held keys or buttons from the game while it is covered (a full-screen advert), and afterwards until
/// each has been let go: the key that closed the advert, or one held through it, does not act on arrival.
/// </summary>
internal sealed class HeldGate(int count)
{
    private readonly bool[] swallowed = new bool[count];

    /// <summary>Whether input <paramref name="id"/>, down or not this frame, counts as held for the game.</summary>
    public bool Pass(int id, bool down, bool covered)
    {
        if (!down)
        {
            swallowed[id] = false;
            return false;
        }
        if (covered) swallowed[id] = true;
        return !swallowed[id];
    }
}
