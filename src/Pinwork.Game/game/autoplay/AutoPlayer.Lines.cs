using System.Globalization;
using System.Text;
using Pinwork.Engine;
using Pinwork.Game.State;

namespace Pinwork.Game.Autoplay;

/// <summary>
/// The built-in player's lines, one per finished attempt. Scripts read them, so fields are only ever added at
/// the end: "level 9 won (74 taps, 51.2 s, gold 1575, wheel 30, drill)" once the reward is paid, and
/// "level 8 lost (40 taps, 30.1 s, gold 300), revived with 250 gold" once the failure view has been answered
/// (revived with gold or with an ad, restarted, or gave up). The run ends after the line of the level it was
/// asked to reach, or when the player gives up.
/// </summary>
public sealed partial class AutoPlayer
{
    private int? _untilLevel;
    private string? _pendingWin;
    private int _wonLevel;
    private string _wonAttemptFields = "";
    private int _goldBeforeReward;
    private bool _wheelAsked;
    private string? _pendingLoss;
    private int _goldAtLoss;
    private int _drillsUsed;
    private int _doubleToolboxesUsed;
    private int _wastedTaps;

    /// <summary>Losses since the last win; the player gives up when they reach its patience.</summary>
    public int LossesInARow { get; private set; }

    /// <summary>True once the player has stopped for good (gave up, or reached the level it was asked to).</summary>
    public bool Finished { get; private set; }

    private string Seconds => (Now - _startTime).ToString("0.0", CultureInfo.InvariantCulture);

    private void Won()
    {
        _won = true;
        LevelsWon++;
        LossesInARow = 0;
        _goldBeforeReward = UserDataHandle.Gold;
        _wheelAsked = false;
        _pendingWin = $"level {_level} won ({_taps} taps, {Seconds} s";
        // The next level's board (and its attempt) comes before the reward is paid and the line printed.
        _wonLevel = _level;
        var fields = new StringBuilder();
        AppendAttemptFields(fields);
        _wonAttemptFields = fields.ToString();
    }

    /// <summary>The won level's line once its reward is paid and the next level is on the board.</summary>
    private void FlushWin()
    {
        var line = new StringBuilder(_pendingWin).Append(", gold ").Append(UserDataHandle.Gold.ToString(CultureInfo.InvariantCulture));
        var paid = UserDataHandle.Gold - _goldBeforeReward;
        if (_wheelAsked && paid != UserDataHandle.SuccessLevel_Gold)
            line.Append(", wheel ").Append(paid.ToString(CultureInfo.InvariantCulture));
        line.Append(_wonAttemptFields);
        Print(line.Append(')').ToString());
        _pendingWin = null;
        if (_wonLevel >= _untilLevel) Finish();
    }

    /// <summary>The failure view is up: the line waits for the player's answer to it.</summary>
    private void Lost()
    {
        LevelsLost++;
        LossesInARow++;
        _goldAtLoss = UserDataHandle.Gold;
        var line = new StringBuilder($"level {_level} lost ({_taps} taps, {Seconds} s, gold {UserDataHandle.Gold.ToString(CultureInfo.InvariantCulture)}");
        AppendAttemptFields(line);
        _pendingLoss = line.Append(')').ToString();
    }

    /// <summary>The failure view has closed on the same board: play goes on with one more hole.</summary>
    private void FlushRevived()
    {
        // Another loss on this board is a loss of its own, with its own answer.
        _lostReported = false;
        var spent = _goldAtLoss - UserDataHandle.Gold;
        FlushLoss(spent > 0 ? $"revived with {spent.ToString(CultureInfo.InvariantCulture)} gold" : "revived with an ad");
    }

    private void FlushLoss(string answer)
    {
        if (_pendingLoss == null) return;
        Print(_pendingLoss + ", " + answer);
        _pendingLoss = null;
    }

    /// <summary>
    /// A new board came up for the same level without a win: the failure view was answered by a restart, or a
    /// bar at its most holes filled up and the level started again at once (which shows no view).
    /// </summary>
    private void EndUnfinishedAttempt()
    {
        if (_pendingLoss != null)
        {
            FlushLoss("restarted");
            return;
        }
        if (_attemptFirstScrew == null || _won || _level != UserDataHandle.MaxLevel) return;
        Lost();
        FlushLoss("restarted");
    }

    private void GiveUp()
    {
        FlushLoss("gave up");
        Finish();
    }

    private void AppendAttemptFields(StringBuilder line)
    {
        AppendCount(line, "drill", _drillsUsed);
        AppendCount(line, "double toolbox", _doubleToolboxesUsed);
        if (_wastedTaps > 0) line.Append(", ").Append(_wastedTaps.ToString(CultureInfo.InvariantCulture)).Append(" wasted");
    }

    private static void AppendCount(StringBuilder line, string what, int count)
    {
        if (count == 0) return;
        line.Append(", ").Append(what);
        if (count > 1) line.Append(" x").Append(count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The player stops for good, and with it the run.</summary>
    private void Finish()
    {
        if (Finished) return;
        Finished = true;
        EngineHost.Current.Quit();
    }
}
