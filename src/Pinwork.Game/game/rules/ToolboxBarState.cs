using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Rules;

/// <summary>Where a taken screw went, and whether that ended the level.</summary>
public enum TakeOutcome
{
    /// <summary>No toolbox was open and the screw stayed where it was.</summary>
    Ignored,
    /// <summary>Into the open toolbox of its colour.</summary>
    IntoToolbox,
    /// <summary>Into the first free hole.</summary>
    IntoHole,
    /// <summary>The last toolbox of the queue was filled: the level is won.</summary>
    Won,
    /// <summary>The screw had to go to a hole and no hole was left (or it took the last one): the level is lost.</summary>
    Lost,
}

/// <summary>
/// The toolbox queue and the hole bar as rules, without motion: one open toolbox at the front, screws of its
/// colour go into it, any other screw goes into the first free hole, and taking the last free hole loses.
/// A full toolbox leaves, the next one opens, and screws waiting in holes move into it in hole order
/// (repeatedly, when that fills it too). This is the state the bar reaches once its motions have settled.
/// The double toolbox opens the next toolbox beside the front one: a screw goes to the first of the pair that
/// takes its colour, one that fills waits closed for the other, and the pair leaves together.
/// </summary>
public sealed class ToolboxBarState
{
    public const int StartingHoles = 5;
    public const int MostHoles = 9;

    private readonly BoxItemData[] _queue;
    private int[] _holes;

    /// <summary>Index in the queue of the open toolbox; equal to the queue length once every toolbox has left.</summary>
    public int Front { get; private set; }
    /// <summary>Free slots of the open toolbox (its HoldNumber).</summary>
    public int FrontHold { get; private set; }
    /// <summary>Free slots of the toolbox opened beside the front one by the double toolbox (0 without a pair).</summary>
    public int SecondHold { get; private set; }
    /// <summary>The toolbox after the front one stands open beside it (the double toolbox).</summary>
    public bool HasPair { get; private set; }
    public bool IsWon => Front >= _queue.Length;
    public bool IsLost { get; private set; }
    public int HoleCount => _holes.Length;
    /// <summary>Screws now waiting in holes.</summary>
    public int HolesTaken { get; private set; }
    /// <summary>Colour of the screw in each hole, in bar order; -1 for a free hole.</summary>
    public ReadOnlySpan<int> Holes => _holes;
    public IReadOnlyList<BoxItemData> Queue => _queue;

    public ToolboxBarState(IEnumerable<BoxItemData> queue, int holes = StartingHoles)
    {
        _queue = queue.ToArray();
        _holes = Enumerable.Repeat(-1, holes).ToArray();
        Front = -1;
        Advance();
    }

    private ToolboxBarState(ToolboxBarState other)
    {
        _queue = other._queue;
        _holes = (int[])other._holes.Clone();
        Front = other.Front;
        FrontHold = other.FrontHold;
        SecondHold = other.SecondHold;
        HasPair = other.HasPair;
        IsLost = other.IsLost;
        HolesTaken = other.HolesTaken;
    }

    public ToolboxBarState Clone() => new(this);

    /// <summary>Colour of the front toolbox, or -1 when none is open.</summary>
    public int OpenColour => IsWon ? -1 : _queue[Front].ColorIndex;

    /// <summary>Whether an open toolbox takes a screw of this colour now (the front one, or the second of a pair).</summary>
    public bool CanTake(int colour) => FrontTakes(colour) || SecondTakes(colour);

    private bool FrontTakes(int colour) => !IsWon && FrontHold > 0 && _queue[Front].ColorIndex == colour;
    private bool SecondTakes(int colour) => HasPair && SecondHold > 0 && _queue[Front + 1].ColorIndex == colour;

    /// <summary>
    /// The double toolbox: the toolbox after the front one opens beside it and screws of its colour waiting in
    /// holes move into it. False when there is no such toolbox or a pair already stands.
    /// </summary>
    public bool OpenPair()
    {
        if (IsWon || IsLost || HasPair || Front + 1 >= _queue.Length) return false;
        HasPair = true;
        SecondHold = _queue[Front + 1].Number;
        var colour = _queue[Front + 1].ColorIndex;
        for (var i = 0; i < _holes.Length && SecondHold > 0; i++)
        {
            if (_holes[i] != colour) continue;
            _holes[i] = -1;
            HolesTaken--;
            SecondHold--;
        }
        LeaveWhenPairFull();
        return true;
    }

    /// <summary>Both of a pair full: they leave together and the bar advances past them.</summary>
    private void LeaveWhenPairFull()
    {
        if (!HasPair || FrontHold > 0 || SecondHold > 0) return;
        HasPair = false;
        Front++;
        Advance();
    }

    /// <summary>Adds a hole at the end of the bar while it has fewer than <see cref="MostHoles"/>.</summary>
    public bool AddHole()
    {
        if (_holes.Length >= MostHoles) return false;
        Array.Resize(ref _holes, _holes.Length + 1);
        _holes[^1] = -1;
        return true;
    }

    /// <summary>A screw of this colour was taken from the board.</summary>
    public TakeOutcome Take(int colour)
    {
        if (IsLost || IsWon) return TakeOutcome.Ignored;
        if (FrontTakes(colour) || SecondTakes(colour))
        {
            if (FrontTakes(colour)) FrontHold--;
            else SecondHold--;
            if (HasPair) LeaveWhenPairFull();
            else if (FrontHold == 0) Advance();
            return IsWon ? TakeOutcome.Won : TakeOutcome.IntoToolbox;
        }
        if (HolesTaken >= _holes.Length)
        {
            IsLost = true;
            return TakeOutcome.Lost;
        }
        _holes[Array.IndexOf(_holes, -1)] = colour;
        HolesTaken++;
        if (HolesTaken >= _holes.Length)
        {
            IsLost = true;
            return TakeOutcome.Lost;
        }
        return TakeOutcome.IntoHole;
    }

    /// <summary>The open toolbox left (or none was open yet): open the next one and settle screws from the holes.</summary>
    private void Advance()
    {
        while (true)
        {
            Front++;
            if (Front >= _queue.Length) { FrontHold = 0; return; }
            FrontHold = _queue[Front].Number;
            if (FrontHold <= 0) return; // a toolbox that can never fill holds the queue (an inconsistent level)
            var colour = _queue[Front].ColorIndex;
            for (var i = 0; i < _holes.Length && FrontHold > 0; i++)
            {
                if (_holes[i] != colour) continue;
                _holes[i] = -1;
                HolesTaken--;
                FrontHold--;
            }
            if (FrontHold > 0) return;
        }
    }
}
