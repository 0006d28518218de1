using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// Level codes in the window: "copy this level's code" in the settings panel puts the code of the
/// board in play on the system clipboard, and "play a code" in the level select plays the code the
/// clipboard holds. A code is read and its par found on a worker thread (it can take a third of a
/// second); a code that does not read, or whose level cannot be won, is refused with its reason
/// shown under the button, and nothing else changes.
/// </summary>
public class LevelCodesUI : Component, ISceneService, IFrameHook
{
    /// <summary>The settings panel's button, in its box.</summary>
    public const string CopyButton = "CopyCodeButton";
    /// <summary>The level select's buttons and the line under them.</summary>
    public const string CodeButton = "CodeButton";
    public const string MessageName = "CodeMessage";
    public const string CopiedCaption = "CODE COPIED";

    private Task<CodedLevel>? reading;

    /// <summary>The pasted code being read, if one is; a test waits on it.</summary>
    public Task? Reading => reading;

    /// <summary>The reason the last pasted code was refused; empty when none was.</summary>
    public string Refusal { get; private set; } = "";

    /// <summary>The code of the board in play, as <see cref="LevelCode.Encode"/> makes it.</summary>
    public string CodeInPlay
    {
        get => LevelCode.Encode(Service<MapSystem>().Map);
    }

    // The buttons are the settings panel's and the level select's; their wiring is ours.
    protected override void OnCreated()
    {
        Connect(CopyPath, () =>
        {
            Copy();
            CopyCaption(CopiedCaption);
        });
        Connect($"{SceneNames.LevelsPanel}/{CodeButton}", PlayPasted);
        Connect(SceneNames.KeepButton, Keep);
        if (Scene.Services.Find<_MapConfigure>() is { } table) table.LevelStarted += _ =>
        {
            ShowKeep();
            CopyCaption(CopyCaptionText);
        };
    }

    private const string CopyPath = $"{SceneNames.SettingPanel}/{SettingPanelUI.Box}/{CopyButton}";

    /// <summary>The copy button's own words, given back when a new level starts.</summary>
    public const string CopyCaptionText = "COPY THIS LEVEL'S CODE";

    private void CopyCaption(string text)
    {
        if (Owner.Find($"{CopyPath}/{TextName}")?.GetComponent<TextLabel>() is { } caption) caption.Text = text;
    }

    /// <summary>The caption of a button with words on it.</summary>
    public const string TextName = "Text";

    private void Connect(string path, Action action)
    {
        var button = Owner.Find(path)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The interface has no button \"{path}\".");
        button.AddListener(() =>
        {
            Service<UIManager>().PlaySound(Sound.Sounds.Button, false);
            action();
        });
    }

    /// <summary>Puts the code of the board in play on the clipboard.</summary>
    public void Copy()
    {
        string code = CodeInPlay;
        Scene.Clipboard.Text = code;
        AppLog.Log("code copied " + code);
    }

    /// <summary>Reads the clipboard's code on a worker; it is played (or refused) when read.</summary>
    public void PlayPasted() => PlayCode(Scene.Clipboard.Text);

    /// <summary>Reads a code on a worker; it is played (or refused) when read.</summary>
    public void PlayCode(string code)
    {
        if (reading is not null) return;
        Show("");
        reading = Task.Run(() => CodedLevel.Read(code));
    }

    /// <summary>Keeps the code's level in play among the player's own levels.</summary>
    public void Keep()
    {
        if (Service<_MapConfigure>().Coded is not { } coded) return;
        int number = MyLevels.Of(Scene).Add(coded.Grid);
        AppLog.Log($"kept my level {number}");
        ShowKeep();
    }

    // Offered while a code's level is played that is not one of the player's own yet.
    private void ShowKeep()
    {
        bool offer = Service<_MapConfigure>().Coded is { } coded && MyLevels.Of(Scene).NumberOf(coded.Code) is null;
        Owner.Find(SceneNames.KeepButton)?.SetActive(offer);
    }

    public void OnFrame()
    {
        if (reading is not { IsCompleted: true } done) return;
        reading = null;
        if (done.IsCompletedSuccessfully)
        {
            AppLog.Log("code " + done.Result.Code);
            // The list of my levels it may have come from closes with the level select.
            if (Service<UIManager>().MyLevelsPanelUI is { IsShown: true } mine) Service<PanelStack>().Hide(mine);
            Service<UIManager>().Flow.PlayCoded(done.Result);
            return;
        }
        var error = done.Exception!.InnerException!;
        if (error is not LevelCodeException) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        AppLog.Log("code refused: " + error.Message);
        Show(error.Message);
    }

    private void Show(string refusal)
    {
        Refusal = refusal;
        if (Service<UIManager>().LevelsPanelUI?.Owner.Find(MessageName)?.GetComponent<TextLabel>() is { } line)
            line.Text = refusal.ToUpperInvariant();
    }
}
