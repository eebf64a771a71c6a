using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Flow;
using Pinwork.Game.Hint;
using Pinwork.Game.State;

namespace Pinwork.Game.Navigation;

/// <summary>
/// The hint: on the hint action or the top bar's hint button, the rules model of the live board and the solver
/// find a screw whose taking keeps the level winnable with the holes the player has; it pulses for a while and
/// the focus moves onto it, so hint and confirm take a safe screw. With none, a tip says so. Hints are free;
/// each is reported as "game_hint" with the level and the level's hint count.
/// </summary>
public sealed partial class Navigator
{
    public const float PulseSeconds = 2f;
    /// <summary>Seconds of one swell of the pulse.</summary>
    private const float PulsePeriod = 0.5f;
    public const string NoSafeScrewTipKey = "hint_no_safe_screw";
    public const string NoSafeScrewTipText = "No screw is safe to take now. A drill or a restart can help.";

    private readonly LiveBoardModel _board = new();
    private readonly HintFinder _finder = new();
    /// <summary>The search behind the hints.</summary>
    public HintFinder Finder => _finder;
    private Nail_Item? _hinted;
    private double _pulseUntil;
    private int _hintLevel = -1;

    /// <summary>Hints asked for on the current level so far.</summary>
    public int HintCount { get; private set; }
    /// <summary>How long the last hint took to work out (for the bench).</summary>
    public TimeSpan LastHintTime { get; private set; }
    /// <summary>Hints worked out since the navigator started.</summary>
    public int HintsAnswered { get; private set; }
    /// <summary>The screw the last hint showed, while it pulses.</summary>
    public Nail_Item? Hinted => _hinted;

    /// <summary>A hint was asked for and waits for the board's model, which is worked out off the main thread.</summary>
    public bool HintPending => _pendingAttempt >= 0;
    private int _pendingAttempt = -1;
    private double _askedAt;
    /// <summary>Seconds a hint waits for the kept line's next screw while a plate swings over it, before another line is searched.</summary>
    public const float CoveredPatience = 1.5f;
    private Func<int, bool>? _takeable;

    /// <summary>Whether the live board lets go of this screw now.</summary>
    private static bool TakeableNow(int screw)
    {
        var screws = UserDataHandle.AllNailItem;
        return screw < screws.Count && FocusTargets.IsTakeable(screws[screw]) && FocusTargets.IsReachable(screws[screw].SceneObject);
    }

    /// <summary>Finds and shows a hint, when a level is in play and its board takes taps.</summary>
    public void RequestHint()
    {
        if (GamePanelInScene() is not { } panel || !UserDataHandle.CheckGameState(m_GameState.游戏中)) return;
        // The loading cover or a dialog over the board: there is no screw to point at.
        _targets.Gather();
        if (_targets.Screws.Count == 0) return;
        var level = UserDataHandle.MaxLevel;
        if (level != _hintLevel)
        {
            _hintLevel = level;
            HintCount = 0;
        }
        HintCount++;
        EventDataHandle.ReportHint(level, HintCount);
        _board.Follow(panel);
        _pendingAttempt = _board.Attempt;
        _askedAt = EngineHost.Current.Time.Time;
        AnswerHint(panel);
    }

    /// <summary>Answers a waiting hint once the board's model is there; every frame, allocation-free while it waits.</summary>
    private void AnswerPendingHint()
    {
        if (_pendingAttempt < 0) return;
        // Another attempt began, or the board stopped taking taps: the question no longer stands.
        if (_pendingAttempt != _board.Attempt || !UserDataHandle.CheckGameState(m_GameState.游戏中) || GamePanelInScene() is not { } panel)
        {
            _pendingAttempt = -1;
            return;
        }
        AnswerHint(panel);
    }

    private void AnswerHint(GamePanel panel)
    {
        if (!_board.LayoutReady) return;
        var level = UserDataHandle.MaxLevel;
        var screws = UserDataHandle.AllNailItem;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var play = _board.Build(panel.Nails_Hole.Count);
        var waitForLine = EngineHost.Current.Time.Time - _askedAt < CoveredPatience;
        var (screw, verdict) = play == null ? (-1, HintVerdict.NoSafeScrew)
            : _finder.Find(play, _board.History, _board.Attempt, _takeable ??= TakeableNow, waitForLine);
        if (verdict == HintVerdict.Covered) return; // asked again next frame
        _pendingAttempt = -1;
        LastHintTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        HintsAnswered++;
        if (screw < 0 && verdict == HintVerdict.Unproven) return; // nothing can be taken this moment (the bar moves)
        if (screw < 0)
        {
            Tools.ShowTips(I18NMgr.S.GetCurrentLanguageStr(NoSafeScrewTipKey, NoSafeScrewTipText));
            return;
        }
        _hinted = screws[screw];
        _pulseUntil = EngineHost.Current.Time.Time + PulseSeconds;
        Focus(_hinted.SceneObject);
        if (verdict == HintVerdict.Unproven) Log.i($"[Hint] level {level}: the search ran out; offering a screw for the open toolbox");
    }

    private void UpdatePulse()
    {
        var now = EngineHost.Current.Time.Time;
        if (_hinted == null || _hinted.IsDestroyed || _hinted.IsTaken || now >= _pulseUntil)
        {
            _hinted = null;
            _ring.HidePulse();
            return;
        }
        var left = (float)(_pulseUntil - now);
        var phase = (PulseSeconds - left) / PulsePeriod % 1f;
        _ring.ShowPulse(FocusTargets.CentreOf(_hinted.SceneObject), ScrewSizeOf(_hinted.SceneObject), phase);
    }
}
