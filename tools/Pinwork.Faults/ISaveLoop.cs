namespace Pinwork.Faults;

/// <summary>One kind of save to be killed in the middle of: what the last run left, and one more save.</summary>
internal interface ISaveLoop
{
    /// <summary>The generation the last run left (0 for none), once <see cref="Check"/> has read it.</summary>
    int Generation { get; }

    /// <summary>Reads what the last run left as the game would: "check N", or "damaged ..." or "mixed ...".</summary>
    string Check();

    /// <summary>Saves generation <paramref name="generation"/>; true when the save code reported it done.</summary>
    bool Save(int generation);
}
