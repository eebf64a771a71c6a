using System.Globalization;
using System.Numerics;
using Kestrix;
using Pinwork.Engine.Scene;
using Pinwork.Engine;
using Pinwork.Game.Board;
using Pinwork.Game.Cover;
using Pinwork.Game.Platform.Ads;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Autoplay;

/// <summary>
/// A built-in player: it takes free screws by tapping their screen points through the engine's input, level
/// after level, and prints one line per finished attempt ("level N won" or "level N lost", with taps, seconds
/// and the gold after the level). It plans with the rules model (the same search that proves each level
/// winnable), keeps that model in step with what its taps actually did, and waits for the toolbox bar to
/// settle between taps. The views around the board it plays as a player would (AutoPlayer.Views). A lower skill
/// plays like a person (AutoPlayer.Person); the run ends after a chosen level's line or when the player gives up.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    /// <summary>Game seconds between two taps, so a watcher can follow the play.</summary>
    public float TapInterval = 0.12f;
    /// <summary>Game seconds a planned screw may stay covered by a swinging plate before another is chosen.</summary>
    public float CoveredPatience = 1.5f;
    /// <summary>Game seconds a guide's text stays before the player confirms it, as a reader would.</summary>
    public float GuideReadSeconds = 1f;

    public Action<string> Print = Console.WriteLine;
    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }

    private readonly PlateOutlineCache _outlines = new();
    private Nail_Item? _attemptFirstScrew;
    private int _level;
    private int _taps;
    private double _startTime;
    private bool _won;
    private bool _lostReported;
    private PlayerSkill _skill = new();
    /// <summary>Screws the model took, in order, so that it can be rebuilt with another number of holes.</summary>
    private readonly List<int> _taken = new();
    private LevelPlay? _model;
    private readonly Queue<int> _plan = new();
    private bool[] _onBoard = Array.Empty<bool>();
    private bool _awaitingTap;
    private double _nextTapTime;
    private double _coveredSince = -1;
    private SceneObject? _guideTarget;
    private double _guideSeenAt;

    /// <summary>
    /// A full-canvas ad covers the board: the player watches it to the end and closes it, as one who wants the
    /// reward would. True while an ad is on screen.
    /// </summary>
    private bool WatchingAd()
    {
        AdView? ad = MediationService.Current.FullscreenView;
        if (ad == null) return false;
        var input = EngineHost.Current.Input;
        if (ad.CountdownEnded && AdView.IsShown(ad.CloseButton) && input.PendingTaps == 0 && !ActionsPending())
            PressObject(ad.CloseButton!, AdView.CentreOf(ad.CloseButton!));
        return true;
    }

    /// <summary>Starts a player on a persistent object of the current engine host.</summary>
    public static AutoPlayer Attach(Action<string>? print = null, AutoplaySettings? settings = null)
    {
        var holder = new SceneObject("AutoPlayer");
        SceneObject.DontDestroyOnLoad(holder);
        var player = holder.AddComponent<AutoPlayer>();
        if (print != null) player.Print = print;
        if (settings != null)
        {
            player._skill = new PlayerSkill(settings.Skill, settings.Seed, settings.Patience);
            player._untilLevel = settings.UntilLevel;
        }
        return player;
    }

    private static double Now => EngineHost.Current.Time.Time;

    private GamePanel? _panel;

    /// <summary>The game panel, looked up again only once the one known has gone: a search of the scene each frame would allocate.</summary>
    private GamePanel? GamePanelInScene()
    {
        if (_panel is { IsDestroyed: false } && _panel.SceneObject.ActiveInHierarchy) return _panel;
        var found = SceneObject.FindObjectsOfType<GamePanel>();
        _panel = found.Count > 0 ? found[0] : null;
        return _panel;
    }

    protected override void Update()
    {
        TickPad();
        if (Finished || WatchingAd()) return;
        // The loading cover takes every tap while it is up: a player waits for it to go.
        if (BackPanel.Current is { IsCovering: true }) return;
        var panel = GamePanelInScene();
        var screws = UserDataHandle.AllNailItem;
        if (panel == null || screws.Count == 0 || UserDataHandle.m_LevelData == null) return;

        if (!ReferenceEquals(screws[0], _attemptFirstScrew)) BeginAttempt(screws);
        var input = EngineHost.Current.Input;
        if (input.PendingTaps > 0 || ActionsPending()) return;
        if (PlayViews(panel)) return;
        if (_won) return;

        if (UserDataHandle.MaxLevel > _level)
        {
            Won();
            return;
        }
        if (UserDataHandle.CheckGameState(m_GameState.游戏结束)) return;

        if (_awaitingTap)
        {
            _awaitingTap = false;
            FollowTap(screws);
            _nextTapTime = Now + TapInterval;
        }
        if (Now < _nextTapTime) return;
        if (FollowGuide(panel, input)) return;
        if (!Settled(panel, screws)) return;
        if (_model != null && _model.Bar.HoleCount != panel.Nails_Hole.Count) Resync(panel.Nails_Hole.Count);
        if (ByActions)
        {
            if (_hintAsked)
            {
                if (!ConfirmHint()) return;
                _awaitingTap = true;
                _taps++;
                return;
            }
            AskHint();
            return;
        }
        if (!_skill.IsBest && PlayLikeAPerson(panel, screws, input)) return;

        var choice = Choose(screws);
        if (choice == Waiting) return;
        if (choice < 0)
        {
            // Every free screw would lose: a drill adds the hole that saves the level, else the loss comes.
            if (TryDrill(panel)) return;
            choice = AnyFree(screws);
            if (choice < 0) return;
        }
        var at = screws[choice].Transform.Position;
        input.QueueTap(new Vector2(at.X, at.Y));
        _awaitingTap = true;
        _taps++;
    }

    /// <summary>
    /// While a guide waits for a tap, the player taps where it points: the screw under the hand once the bar
    /// has settled, a confirm button after a moment's reading. True while a guide is up.
    /// </summary>
    private bool FollowGuide(GamePanel panel, Pinwork.Engine.Input.InputRouter input)
    {
        var target = panel.m_GameViewHandle?.GuideTapTarget;
        if (target == null)
        {
            _guideTarget = null;
            return false;
        }
        if (target != _guideTarget)
        {
            _guideTarget = target;
            _guideSeenAt = Now;
        }
        var isScrew = target.GetComponent<Nail_Item>() != null;
        if (isScrew ? !Settled(panel, UserDataHandle.AllNailItem) : Now - _guideSeenAt < GuideReadSeconds) return true;
        var at = target.Transform.Position;
        PressObject(target, new Vector2(at.X, at.Y));
        _awaitingTap = true;
        _taps++;
        return true;
    }

    private void BeginAttempt(List<Nail_Item> screws)
    {
        EndUnfinishedAttempt();
        _attemptFirstScrew = screws[0];
        _level = UserDataHandle.MaxLevel;
        _taps = 0;
        _startTime = Now;
        _won = false;
        _lostReported = false;
        _taken.Clear();
        _awaitingTap = false;
        _hintAsked = false;
        _coveredSince = -1;
        _nextTapTime = Now + TapInterval;
        _onBoard = screws.Select(OnBoard).ToArray();
        _plan.Clear();
        _model = null;
        BeginPersonalAttempt();
        try
        {
            var layout = BoardLayout.Build(UserDataHandle.m_LevelData!, OutlineOf);
            if (layout.Screws.Count == screws.Count)
            {
                _model = new LevelPlay(new CoverageMap(layout), UserDataHandle.m_BxoData!);
                Replan();
            }
        }
        catch (Exception e)
        {
            Log.w("[AutoPlayer] no plan for level " + _level + ": " + e.Message);
        }
    }

    private IPlateOutline? OutlineOf(string id) =>
        _outlines.OutlineOf(EngineHost.Current.Resources, UserDataHandle.PuzzleImageFolder + id);

    /// <summary>
    /// A new plan from where the model stands. A player of lower skill plans again only briefly, for any winning
    /// line within a small search: a person thinks less far ahead, and a full search of a board that its own
    /// mistakes may have left without a winning line would hold the game for seconds.
    /// </summary>
    private void Replan(bool briefly = false)
    {
        _plan.Clear();
        if (_model == null) return;
        var line = briefly
            ? new LevelSolver(PlayerSkill.BriefPlanNodes).Search(_model.Clone(), _model.Bar.HoleCount - 1).Line
            : new LevelSolver().FindBestLine(_model.Clone())?.Taps;
        if (line != null)
            foreach (var s in line) _plan.Enqueue(s);
    }

    private static bool OnBoard(Nail_Item screw) => !screw.IsTaken;

    /// <summary>Which screws the last tap took (normally the one aimed at); the model takes the same ones.</summary>
    private void FollowTap(List<Nail_Item> screws)
    {
        var deviated = false;
        for (var i = 0; i < screws.Count && i < _onBoard.Length; i++)
        {
            var now = OnBoard(screws[i]);
            if (_onBoard[i] && !now)
            {
                if (_plan.Count > 0 && _plan.Peek() == i) _plan.Dequeue();
                else deviated = true;
                _model?.Take(i);
                _taken.Add(i);
            }
            _onBoard[i] = now;
        }
        // Playing by hints, the player follows the hint rather than its own plan.
        if (deviated && !ByActions) Replan(briefly: !_skill.IsBest);
    }

    /// <summary>
    /// The bar is at rest: a toolbox is open at the front (of a double pair, the one filled first waits closed
    /// for the other), nothing is flying or sliding.
    /// </summary>
    private static bool Settled(GamePanel panel, List<Nail_Item> screws)
    {
        if (UserDataHandle.S.MoveBoxState || !AnyOpen(panel.OpenBoxItem)) return false;
        var tweens = EngineHost.Current.Tweens;
        foreach (var box in panel.OpenBoxItem)
            if (tweens.IsTweening(box.Transform)) return false;
        for (int i = 0; i < screws.Count; i++)
            if (tweens.IsTweening(screws[i].Transform)) return false;
        return true;
    }

    private static bool AnyOpen(List<Box_item> boxes)
    {
        foreach (var box in boxes)
            if (box.GetOpen()) return true;
        return false;
    }

    /// <summary>What <see cref="Choose"/> gives while a planned screw is covered for a moment.</summary>
    private const int Waiting = -1;
    /// <summary>What <see cref="Choose"/> gives when every free screw would lose.</summary>
    private const int NoSafeScrew = -2;

    /// <summary>
    /// The planned screw when it is free on the board; otherwise the best free screw the model allows (a player of
    /// lower skill goes by sight instead);
    /// <see cref="Waiting"/> or <see cref="NoSafeScrew"/> when there is none to tap now.
    /// </summary>
    private int Choose(List<Nail_Item> screws)
    {
        if (_plan.Count > 0)
        {
            var next = _plan.Peek();
            if (next < screws.Count && OnBoard(screws[next]) && screws[next].IsUncovered())
            {
                _coveredSince = -1;
                return next;
            }
            // A swinging plate may pass over it for a moment: wait a little before changing the plan.
            if (_coveredSince < 0) _coveredSince = Now;
            if (Now - _coveredSince < CoveredPatience) return Waiting;
        }
        _coveredSince = -1;
        if (!_skill.IsBest && _panel != null) return ChooseBySight(_panel, screws);
        var best = -1;
        var bestScore = int.MinValue;
        var open = _model?.Bar.OpenColour ?? (UserDataHandle.m_BxoData?.BoxItemDatas.FirstOrDefault()?.ColorIndex ?? -1);
        for (var i = 0; i < screws.Count; i++)
        {
            if (!OnBoard(screws[i]) || !screws[i].IsUncovered()) continue;
            var score = screws[i].ColorIndex == open ? 100 : 0;
            if (_model != null)
            {
                var trial = _model.Clone();
                var outcome = trial.Take(i);
                if (outcome == TakeOutcome.Lost) continue;
                if (outcome == TakeOutcome.Won || new LevelSolver(50_000).FindBestLine(trial) != null) score += 1000;
                score -= trial.Bar.HolesTaken * 10;
            }
            if (score > bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0 && _model != null && bestScore >= 1000)
        {
            var trial = _model.Clone();
            trial.Take(best);
            _plan.Clear();
            _plan.Enqueue(best);
            var rest = new LevelSolver().FindBestLine(trial);
            if (rest != null) foreach (var s in rest.Taps) _plan.Enqueue(s);
        }
        return best >= 0 ? best : NoSafeScrew;
    }

    /// <summary>A free screw, any; used when every choice loses.</summary>
    private static int AnyFree(List<Nail_Item> screws)
    {
        for (var i = 0; i < screws.Count; i++)
            if (OnBoard(screws[i]) && screws[i].IsUncovered()) return i;
        return -1;
    }

    /// <summary>Rebuilds the model with the bar's real number of holes and the screws taken so far.</summary>
    private void Resync(int holes)
    {
        if (_model == null) return;
        var model = new LevelPlay(_model.Coverage, UserDataHandle.m_BxoData!, holes);
        foreach (var s in _taken) model.Take(s);
        _model = model;
        Replan(briefly: !_skill.IsBest);
    }
}
