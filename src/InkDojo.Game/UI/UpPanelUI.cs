using InkDojo.Game.Input;
using InkDojo.Game.Sound;
using System.Globalization;
using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The top panel "UpPanel": the level label, the settings and reward buttons and the testers' level jump.</summary>
public class UpPanelUI : Component, IFrameHook
{
    // The panel's widgets, named here once: the content makes them under these names.
    public const string SettingButton = "SettingButton";
    public const string LevelText = "Level";
    public const string RewardButton = "PlayAdsButton";
    public const string SwipesText = "Swipes";
    public const string LevelsButton = "LevelsButton";
    public const string JumpButton = "GMButton";
    public const string JumpField = "GMInputField";

    public const float RewardDelay = 4f;
    public const float PulseScale = 1.3f;
    public const float PulseHalf = 0.3f;

    // A widget the panel lacks stays empty and its part does nothing: a scene may give the
    // panel only the label (the level table's tests do).
    private Button? b_SettingButton;
    private TextLabel? levelText;
    private Button? b_PlayAdsButton;
    private Button? gm_gmButton;
    private InputField? gm_inputField;
    private TextLabel? swipesText;
    private Button? b_LevelsButton;

    public void Init()
    {
        b_SettingButton = Widget<Button>(SettingButton);
        levelText = Widget<TextLabel>(LevelText);
        b_PlayAdsButton = Widget<Button>(RewardButton);
        b_SettingButton?.AddListener(SettingEvent);
        b_PlayAdsButton?.AddListener(PlayAdsEvent);
        swipesText = Widget<TextLabel>(SwipesText);
        b_LevelsButton = Widget<Button>(LevelsButton);
        b_LevelsButton?.AddListener(() => Service<UIManager>().ShowLevels());
        if (b_LevelsButton is not null) ButtonLabels.Set(b_LevelsButton, "Levels", GameAction.Levels);
        if (b_SettingButton is not null) ButtonLabels.Set(b_SettingButton, "Settings");
        // The gift gives a hint, as the hint button does.
        if (b_PlayAdsButton is not null) ButtonLabels.Set(b_PlayAdsButton, "Free hint", GameAction.Hint);
        HideRewardButton();
        InitGM();
    }

    private void InitGM()
    {
        gm_gmButton = Widget<Button>(JumpButton);
        gm_gmButton?.AddListener(GMButton);
        gm_inputField = Widget<InputField>(JumpField);
    }

    private T? Widget<T>(string child) where T : Component => Owner.Find(child)?.GetComponent<T>();

    public string LevelLabel => levelText?.Text ?? "";

    public bool IsRewardButtonShown => b_PlayAdsButton?.Owner.ActiveSelf ?? false;

    public void ShowLevel(int level)
    {
        if (levelText is not null) levelText.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Names the day's level by its date.</summary>
    public void ShowDaily(DateOnly date)
    {
        if (levelText is not null) levelText.Text = Level.DailyLevel.Title(date);
    }

    /// <summary>Names a level played from its code.</summary>
    public void ShowCoded()
    {
        if (levelText is not null) levelText.Text = CodedLabel;
    }

    public const string CodedLabel = "SHARED LEVEL";

    public void FinishLevel()
    {
        if (levelText is not null) levelText.Text = string.Format(CultureInfo.InvariantCulture, "{0} COMPLETED", levelText.Text);
    }

    private void SettingEvent()
    {
        UIManager.Need(Service<UIManager>().SettingPanelUI, SceneNames.SettingPanel).Show();
        Service<UIManager>().PlaySound(Sounds.Button, false);
    }

    /// <summary>The testers' jump: builds the typed level in place of the current one.</summary>
    private void GMButton()
    {
        string text = gm_inputField?.Text ?? "";
        if (text.Length == 0) return;
        // Checked before anything changes, so a mistyped number leaves the game as it was.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            throw new FormatException($"The level to jump to must be a whole number from {int.MinValue} to {int.MaxValue}; \"{text}\" is not.");
        Service<UIManager>().Flow.JumpTo(level);
    }

    /// <summary>Shows the testers' controls: the jump button and the field beside it.</summary>
    public void ShowGM()
    {
        gm_gmButton?.Owner.SetActive(true);
        gm_inputField?.Owner.SetActive(true);
    }

    // The gift button was the hook where a rewarded advert would be requested. This game requests
    // none, and a button that does nothing is worse than none: it gives a hint instead. The advert
    // callbacks below stay as they were, for a service that may one day be attached.
    private void PlayAdsEvent()
    {
        Service<UIManager>().PlaySound(Sounds.Button, false);
        Service<UIManager>().Hint();
    }

    public string SwipesLabel => swipesText?.Text ?? "";

    private MapSystem? countedBoard;

    /// <summary>The swipe counter follows the board's play: it is written again whenever the position changes.</summary>
    public void Count(MapSystem board)
    {
        countedBoard = board;
        board.Session.Changed += _ => ShowSwipes();
        ShowSwipes();
    }

    // Par of a level text without one lands from worker threads after the board is built, with no
    // change of position to announce it, so the counter also looks for a new par each frame.
    private FoundSolution? parShown;

    public void OnFrame()
    {
        pulse.Step(Scene.Clock);
        if (countedBoard is { } board && !ReferenceEquals(board.Par, parShown)) ShowSwipes();
    }

    /// <summary>Swipes made beside par.</summary>
    private void ShowSwipes()
    {
        if (swipesText is null || countedBoard is not { } board || board.Map.Length == 0) return;
        // Every slide changes the counter: its letters are written into the label's own buffer,
        // so sliding makes no new string however long a board is played. The parts are written one
        // by one: writing the interpolated text into the span still allocated 24 bytes on many
        // slides once the runtime had optimised it.
        Span<char> letters = stackalloc char[48];
        int length = Put(letters, 0, "SWIPES ");
        parShown = board.Par;
        length = PutNumber(letters, length, board.Swipes);
        // A par not yet proven the fewest is the best line found so far: par is at most that.
        length = Put(letters, length, board.Par is { Shortest: false } ? "   PAR <= " : "   PAR ");
        length = board.Par is { } par ? PutNumber(letters, length, par.Length) : Put(letters, length, "-");
        swipesText.SetText(letters[..length]);
    }

    private static int Put(Span<char> into, int at, string text)
    {
        text.CopyTo(into[at..]);
        return at + text.Length;
    }

    private static int PutNumber(Span<char> into, int at, int number) =>
        number.TryFormat(into[at..], out int written, default, CultureInfo.InvariantCulture)
            ? at + written
            : throw new InvalidOperationException($"The swipe counter has no room for {number}.");

    private Sequence? rewardTimer;

    /// <summary>Counts the 4 seconds afresh: a level won quickly must not leave the last level's count running into this one.</summary>
    public void StartShowRewardButton()
    {
        rewardTimer?.Stop();
        rewardTimer = StartSequence(ShowRewardButton());
    }

    private IEnumerable<Wait?> ShowRewardButton()
    {
        yield return Wait.Seconds(RewardDelay);
        if (b_PlayAdsButton is null) yield break;
        var button = b_PlayAdsButton.Owner;
        button.SetActive(true);
        if (!Settings.PlayerSettings.IsCalm(Scene)) pulse.Start(button.Node, Scene.Clock);
    }

    private readonly ScalePulse pulse = new(PulseScale, PulseHalf);

    public void HideRewardButton() => b_PlayAdsButton?.Owner.SetActive(false);

    public void actionForRewardLoadSuccess(string placeId, string msg)
    {
        AppLog.Log("激励广告播放成功");
        HideRewardButton();
    }

    public void actionForRewardLoadFail(string placeId, string msg) => AppLog.Log("激励广告播放失败");
}
