using System.Numerics;
using InkDojo.Game.Sound;
using InkDojo.Game.UI;
using static InkDojo.Game.UI.Palette;
using InkDojo.Platform;

namespace InkDojo.Game.Content;

/// <summary>
/// The interface: the root "UI" with the game controller, its audio player and a portrait canvas
/// of 1080 x 1920 design units, and under it the panels, the fruit anchor and the console
/// gesture, in drawing order (later children lie above earlier ones). Also the "Bone" template
/// and the sound folder "Sound".
/// </summary>
public static class InterfaceContent
{
    public const string RootName = SceneNames.InterfaceRoot;
    public const string ConsoleGestureName = "ConsoleGesture";

    internal static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the interface; the controller wires itself when the finished root switches on.</summary>
    public static SceneObject Build(Scene scene)
    {
        RegisterBone(scene.Resources);
        // A window host loads the real clips first; headless, each clip is a named silence.
        if (scene.Resources.LoadClips(Sounds.Folder).Count == 0)
            foreach (var name in Sounds.All) scene.Resources.AddClip(Sounds.Folder, new AudioClip(name));

        var root = scene.CreateObject(RootName);
        root.SetActive(false);
        // The player's interface size, from the first frame on.
        var canvas = root.AddComponent<Canvas>();
        canvas.Zoom = (scene.Services.Find<Settings.PlayerSettings>()?.InterfaceSize ?? 100) / 100f;
        root.AddComponent<AudioSource>();

        BuildDownPanel(scene, root);
        Rect(scene, SceneNames.FruitsPos, root, new Vector2(0.5f, 0.62f), new Vector2(10, 10));
        BuildTeachingPanel(scene, root);
        BuildHintPanel(scene, root);
        // The celebration flies under the tip, so its banner's words stay clear of it.
        Stretch(scene, SceneNames.ClearancePanel, root).Owner.AddComponent<ClearancePanelUI>();
        // The tip takes a tap anywhere but on the top panel's widgets and the won level's retry and
        // next, so the testers' jump, the settings and a retry stay reachable while it shows.
        BuildTipPanel(scene, root);
        BuildBoardPanel(scene, root);
        BuildUpPanel(scene, root);
        EditorContent.BuildBoardButtons(scene, root);
        // The menu lies under the panels it opens, so they show over it and back returns to it.
        BuildMenuPanel(scene, root);
        BuildSettingPanel(scene, root);
        BuildLevelsPanel(scene, root);
        BuildControlsPicture(scene, root);
        BuildControlsPanel(scene, root);
        BuildFocusRing(scene, root);
        EditorContent.Build(scene, root);
        BuildConsoleGesture(scene, root);

        root.AddComponent<SoundPlayer>();
        root.AddComponent<PanelStack>();
        root.AddComponent<UIManager>();
        root.AddComponent<KeyCommands>();
        root.AddComponent<PanelFocus>();
        root.AddComponent<LevelCodesUI>();
        root.AddComponent<BestLineUI>();
        root.SetActive(true);
        return root;
    }

    /// <summary>Shows the testers' level jump (the play command's --dev).</summary>
    public static void ShowDeveloperControls(Scene scene) =>
        UIManager.Need(scene.Services.Get<UIManager>().UpPanelUI, SceneNames.UpPanel).ShowGM();

    // The banner's place under the board; nothing is drawn there since no banner is requested.
    private static void BuildDownPanel(Scene scene, SceneObject root)
    {
        var down = Rect(scene, SceneNames.DownPanel, root, default, new Vector2(0, 180));
        down.AnchorMin = new Vector2(0, 0);
        down.AnchorMax = new Vector2(1, 0);
        down.Pivot = new Vector2(0.5f, 0);
        down.Owner.AddComponent<DownPanelUI>();
    }

    /// <summary>The share of the level plate between its two rivets, with a little air.</summary>
    public const float LevelLabelFit = 0.72f;

    /// <summary>
    /// The top row's width in canvas units: the reward button, the level plate, the levels and
    /// settings buttons side by side with a little air. In a narrower screen (a large interface
    /// size in a portrait window) the row is drawn smaller to stay whole.
    /// </summary>
    public const float TopRowWidth = 1070;

    private static void BuildUpPanel(Scene scene, SceneObject root)
    {
        var up = Rect(scene, SceneNames.UpPanel, root, default, new Vector2(0, 260));
        up.AnchorMin = new Vector2(0, 1);
        up.AnchorMax = new Vector2(1, 1);
        up.Pivot = new Vector2(0.5f, 1);
        var panel = up.Owner;
        panel.AddComponent<KeepsRowWhole>().Width = TopRowWidth;

        // The plate and the swipes line under it end no lower than the buttons beside them, so the
        // band the top panel keeps above the board is no deeper for them.
        var level = Rect(scene, UpPanelUI.LevelText, panel, Centre, new Vector2(440, 116), new Vector2(0, 30));
        Picture(level, PictureNames.LabelPlate);
        var label = level.Owner.AddComponent<TextLabel>();
        label.Text = "LEVEL 1";
        label.FontSize = 64;
        label.Color = Ink;
        label.Bold = true;
        label.Display = true;
        // The plate's rivets sit a tenth of its width in from each end: "LEVEL 361 COMPLETED" shrinks to pass between them.
        label.FitWidth = LevelLabelFit;

        var swipes = Rect(scene, UpPanelUI.SwipesText, panel, Centre, new Vector2(440, 50), new Vector2(0, -55)).Owner.AddComponent<TextLabel>();
        swipes.FontSize = 36;
        swipes.Color = Paper;
        swipes.Outline = Ink.WithAlpha(0.6f);
        swipes.Bold = true;

        var levels = Rect(scene, UpPanelUI.LevelsButton, panel, new Vector2(1, 0.5f), new Vector2(110, 110), new Vector2(-250, 0));
        Picture(levels, PictureNames.LevelsButton);
        levels.Owner.AddComponent<Button>();

        var settings = Rect(scene, UpPanelUI.SettingButton, panel, new Vector2(1, 0.5f), new Vector2(140, 140), new Vector2(-110, -10));
        Picture(settings, PictureNames.SettingsButton);
        settings.Owner.AddComponent<Button>();

        var reward = Rect(scene, UpPanelUI.RewardButton, panel, new Vector2(0, 0.5f), new Vector2(140, 140), new Vector2(110, -10));
        Picture(reward, PictureNames.RewardButton);
        reward.Owner.AddComponent<Button>();

        // The testers' jump sits under the settings button, hidden unless asked for.
        var field = Rect(scene, UpPanelUI.JumpField, panel, new Vector2(1, 0), new Vector2(260, 90), new Vector2(-230, -20));
        field.Pivot = new Vector2(1, 1);
        Picture(field, null, Paper).CornerRadius = 16;
        var input = field.Owner.AddComponent<InputField>();
        input.Placeholder = "level";
        input.Color = Ink;
        input.CharacterLimit = 11;
        field.Owner.SetActive(false);

        var gm = Rect(scene, UpPanelUI.JumpButton, panel, new Vector2(1, 0), new Vector2(160, 90), new Vector2(-50, -20));
        gm.Pivot = new Vector2(1, 1);
        Picture(gm, null, Seal).CornerRadius = 16;
        gm.Owner.AddComponent<Button>();
        var go = Stretch(scene, "Text", gm.Owner).Owner.AddComponent<TextLabel>();
        go.Text = "GO";
        go.FontSize = 44;
        go.Bold = true;
        gm.Owner.SetActive(false);

        panel.AddComponent<UpPanelUI>();
    }

    private static void BuildTipPanel(Scene scene, SceneObject root)
    {
        // The whole screen takes the tap, so the player can tap anywhere.
        var tipPanel = Stretch(scene, SceneNames.TipPanel, root).Owner;
        var bg = Rect(scene, TipUI.Banner, tipPanel, default, new Vector2(0, 240), new Vector2(0, -40));
        bg.AnchorMin = new Vector2(0, 0.5f);
        bg.AnchorMax = new Vector2(1, 0.5f);
        Picture(bg, PictureNames.TipPanel);
        var tip = Stretch(scene, TipUI.TipText, bg.Owner).Owner.AddComponent<TextLabel>();
        tip.Text = UIManager.NextLevelTip;
        tip.FontSize = 72;
        // Ink on the paper scroll.
        tip.Color = Ink;
        tip.Bold = true;
        tip.Display = true;
        var stars = Rect(scene, TipUI.Stars, bg.Owner, new Vector2(0.5f, 1), new Vector2(600, 200), new Vector2(0, 105));
        var starPicture = Picture(stars, PictureNames.Stars(0));
        starPicture.PreserveAspect = true;
        starPicture.BlocksTaps = false;
        stars.Owner.SetActive(false);
        BuildLesson(scene, tipPanel);
        tipPanel.AddComponent<TipUI>();
        tipPanel.SetActive(false);
    }

    /// <summary>Under the tip, the first win's note: each of the board's buttons beside what it does.</summary>
    private static void BuildLesson(Scene scene, SceneObject tipPanel)
    {
        var lesson = Rect(scene, TipUI.Lesson, tipPanel, Centre, new Vector2(880, 330), new Vector2(0, -360));
        var plate = Picture(lesson, null, Paper.WithAlpha(0.94f));
        plate.CornerRadius = 30;
        plate.BlocksTaps = false;
        string[] pictures = [PictureNames.UndoButton, PictureNames.RestartButton, PictureNames.HintButton];
        for (int i = 0; i < pictures.Length; i++)
        {
            var row = Rect(scene, TipUI.LessonRow + i, lesson.Owner, Centre, new Vector2(840, 96), new Vector2(0, 105 - i * 105));
            var icon = Picture(Rect(scene, "Icon", row.Owner, new Vector2(0, 0.5f), new Vector2(88, 88), new Vector2(54, 0)), pictures[i]);
            icon.PreserveAspect = true;
            icon.BlocksTaps = false;
            var text = Rect(scene, TipUI.LessonText, row.Owner, new Vector2(0, 0.5f), new Vector2(700, 90), new Vector2(470, 0)).Owner.AddComponent<TextLabel>();
            text.FontSize = 38;
            text.Bold = true;
            text.Color = Ink;
            text.Alignment = TextAlignment.Left;
            text.FitWidth = 0.98f;
        }
        lesson.Owner.SetActive(false);
    }

    private static void BuildTeachingPanel(Scene scene, SceneObject root)
    {
        var teaching = Stretch(scene, SceneNames.TeachingPanel, root).Owner;
        foreach (var (name, picture) in new[] { ("T1", PictureNames.SwipeHint), ("T2", PictureNames.PaintHint) })
        {
            var hint = Rect(scene, name, teaching, new Vector2(0.5f, 0.17f), BoardSurroundings.HintSize);
            // Hints sit below a first level's board, and over larger ones they must not swallow a
            // tap meant for anything else.
            var image = Picture(hint, picture);
            image.PreserveAspect = true;
            image.BlocksTaps = false;
            hint.Owner.SetActive(false);
        }
        var keys = Rect(scene, TeachingPanelUI.KeysLine, teaching, new Vector2(0.5f, 0.1f), new Vector2(720, BoardSurroundings.KeysLineHeight)).Owner.AddComponent<TextLabel>();
        keys.FontSize = BoardSurroundings.KeysLineFont;
        keys.Bold = true;
        keys.Color = Paper;
        keys.Outline = Ink.WithAlpha(0.7f);
        keys.Owner.SetActive(false);
        teaching.AddComponent<TeachingPanelUI>();
        teaching.SetActive(false);
    }

    // The arrow (and on the first levels the hand) of a hint, placed beside the ninja when shown;
    // neither takes a tap, so a swipe over them reaches the board.
    private static void BuildHintPanel(Scene scene, SceneObject root)
    {
        var hints = Stretch(scene, SceneNames.HintPanel, root).Owner;
        foreach (var (name, picture, size) in new[] { (HintUI.ArrowName, PictureNames.HintArrow, 150f), (HintUI.HandName, PictureNames.HintHand, 190f) })
        {
            var part = Rect(scene, name, hints, Vector2.Zero, new Vector2(size, size));
            var image = Picture(part, picture);
            image.PreserveAspect = true;
            image.BlocksTaps = false;
        }
        hints.AddComponent<HintUI>();
    }

    /// <summary>Undo, redo, restart and hint in a row along the bottom, under the board.</summary>
    private static void BuildBoardPanel(Scene scene, SceneObject root)
    {
        var panel = Rect(scene, SceneNames.BoardPanel, root, default, new Vector2(0, 170));
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.AnchoredPosition = new Vector2(0, 30);
        foreach (var (name, picture, x) in new[]
        {
            (BoardPanelUI.UndoButton, PictureNames.UndoButton, -330f),
            (BoardPanelUI.RedoButton, PictureNames.RedoButton, -110f),
            (BoardPanelUI.RestartButton, PictureNames.RestartButton, 110f),
            (BoardPanelUI.HintButton, PictureNames.HintButton, 330f),
        })
        {
            var button = Rect(scene, name, panel.Owner, Centre, new Vector2(150, 150), new Vector2(x, 0));
            Picture(button, picture);
            button.Owner.AddComponent<Button>();
        }
        // A won level's row: retry for more stars, or on to the next.
        foreach (var (name, caption, x, colour) in new[] { (BoardPanelUI.RetryButton, "RETRY", -170f, Paper), (BoardPanelUI.NextButton, "NEXT", 170f, Seal) })
            TextButton(scene, panel.Owner, name, caption, new Vector2(300, 130), new Vector2(x, 0), colour).SetActive(false);
        panel.Owner.AddComponent<BoardPanelUI>();
    }

    /// <summary>The level select: a dimmed screen, a tall box, the day's level, the scroll arrows; the level tiles are made as levels are reached.</summary>
    private static void BuildLevelsPanel(Scene scene, SceneObject root)
    {
        var (levels, levelsBox) = DimmedPanel(scene, SceneNames.LevelsPanel, root, LevelsPanelUI.Box, new Vector2(960, 1560), PictureNames.LevelsPanel);

        var title = Rect(scene, "Title", levels.Owner, Centre, new Vector2(600, 110), new Vector2(0, 660)).Owner.AddComponent<TextLabel>();
        title.Text = "LEVELS";
        title.FontSize = 64;
        title.Color = Ink;
        title.Bold = true;
        title.Display = true;

        var daily = Rect(scene, LevelsPanelUI.DailyButton, levels.Owner, Centre, new Vector2(820, 130), new Vector2(0, 520));
        Picture(daily, PictureNames.DailyButton);
        daily.Owner.AddComponent<Button>();
        var text = Rect(scene, LevelsPanelUI.TextName, daily.Owner, Centre, new Vector2(540, 90), new Vector2(10, 0)).Owner.AddComponent<TextLabel>();
        text.FontSize = 40;
        text.Color = Ink;
        text.Bold = true;
        text.Alignment = TextAlignment.Left;
        var stars = Picture(Rect(scene, LevelsPanelUI.StarsName, daily.Owner, Centre, new Vector2(170, 60), new Vector2(300, 0)), PictureNames.Stars(0));
        stars.PreserveAspect = true;
        stars.BlocksTaps = false;

        foreach (var (name, x, turn) in new[] { (LevelsPanelUI.ScrollUpButton, -110f, 0f), (LevelsPanelUI.ScrollDownButton, 110f, 180f) })
        {
            var arrow = Rect(scene, name, levels.Owner, Centre, new Vector2(130, 130), new Vector2(x, -660));
            arrow.Node.LocalRotation = turn;
            Picture(arrow, PictureNames.ScrollButton);
            arrow.Owner.AddComponent<Button>();
        }
        WordButton(scene, LevelCodesUI.CodeButton, levels.Owner, "PLAY A CODE", new Vector2(-300, -660), new Vector2(240, 100));
        WordButton(scene, LevelsPanelUI.NewLevelButton, levels.Owner, "NEW LEVEL", new Vector2(300, -660), new Vector2(240, 100));
        WordButton(scene, LevelsPanelUI.MyLevelsButton, levels.Owner, "MY LEVELS", new Vector2(290, 660), new Vector2(230, 84));
        var refusal = Rect(scene, LevelCodesUI.MessageName, levels.Owner, Centre, new Vector2(900, 50), new Vector2(0, -740)).Owner.AddComponent<TextLabel>();
        refusal.FontSize = 28;
        refusal.Color = Seal;
        refusal.Bold = true;
        levels.Owner.AddComponent<LevelsPanelUI>();
        levels.Owner.SetActive(false);
    }

    /// <summary>A dimmed screen and a box of six entries, each a paper plate with its word.</summary>
    private static void BuildMenuPanel(Scene scene, SceneObject root)
    {
        var (menu, box) = DimmedPanel(scene, SceneNames.MenuPanel, root, MenuPanelUI.Box, new Vector2(720, 1240), PictureNames.SettingsPanel);
        Title(scene, box.Owner, "MENU", -90);
        for (int i = 0; i < MenuPanelUI.Entries.Length; i++)
        {
            var (name, caption) = MenuPanelUI.Entries[i];
            // Inside the paper, clear of the title above and the frame below.
            TextButton(scene, box.Owner, name, caption, new Vector2(560, 122), new Vector2(0, 400 - i * 145), Paper);
        }
        menu.Owner.AddComponent<MenuPanelUI>();
        menu.Owner.SetActive(false);
    }

    /// <summary>The controls picture: a tall box of rows, what is done on the left and its keys on the right.</summary>
    private static void BuildControlsPicture(Scene scene, SceneObject root)
    {
        var (picture, box) = DimmedPanel(scene, SceneNames.ControlsPicture, root, ControlsPictureUI.Box, new Vector2(1000, 1640), PictureNames.LevelsPanel);
        Title(scene, box.Owner, "CONTROLS", -100);
        const float pitch = 96;
        float top = 600;
        for (int i = 0; i < ControlsPictureUI.Rows.Length; i++)
        {
            var row = Rect(scene, ControlsPictureUI.RowPrefix + i, box.Owner, Centre, new Vector2(880, 84), new Vector2(0, top - i * pitch));
            // Every other row on a faint band, so the eye follows a row across.
            if (i % 2 == 0) Picture(row, null, Ink.WithAlpha(0.07f)).CornerRadius = 16;
            var caption = Rect(scene, ControlsPictureUI.CaptionName, row.Owner, new Vector2(0, 0.5f), new Vector2(330, 84), new Vector2(205, 0)).Owner.AddComponent<TextLabel>();
            caption.Text = ControlsPictureUI.Rows[i].Caption;
            caption.FontSize = 32;
            caption.Bold = true;
            caption.Color = Seal;
            caption.Alignment = TextAlignment.Left;
            caption.FitWidth = 0.95f;
            var keys = Rect(scene, ControlsPictureUI.KeysName, row.Owner, new Vector2(1, 0.5f), new Vector2(500, 84), new Vector2(-275, 0)).Owner.AddComponent<TextLabel>();
            keys.FontSize = 30;
            keys.Bold = true;
            keys.Color = Ink;
            keys.Alignment = TextAlignment.Left;
            keys.FitWidth = 0.97f;
        }
        picture.Owner.AddComponent<ControlsPictureUI>();
        picture.Owner.SetActive(false);
    }

    private static void Title(Scene scene, SceneObject box, string words, float fromTop, int fontSize = 64)
    {
        var title = Rect(scene, "Title", box, new Vector2(0.5f, 1), new Vector2(600, 110), new Vector2(0, fromTop)).Owner.AddComponent<TextLabel>();
        title.Text = words;
        title.FontSize = fontSize;
        title.Color = Ink;
        title.Bold = true;
        title.Display = true;
    }

    /// <summary>A rounded plate of <paramref name="colour"/> with a word on it, that takes taps.</summary>
    private static SceneObject TextButton(Scene scene, SceneObject parent, string name, string caption, Vector2 size, Vector2 position, Color colour,
        Vector2? anchor = null, float fontSize = 52, float cornerRadius = 28)
    {
        var button = Rect(scene, name, parent, anchor ?? Centre, size, position);
        Picture(button, null, colour).CornerRadius = cornerRadius;
        button.Owner.AddComponent<Button>();
        var text = Stretch(scene, "Text", button.Owner).Owner.AddComponent<TextLabel>();
        text.Text = caption;
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = colour == Paper ? Ink : Paper;
        return button.Owner;
    }

    private static void BuildSettingPanel(Scene scene, SceneObject root)
    {
        // A little taller than its rows need: the version line sits inside the paper, under them.
        var (settings, box) = DimmedPanel(scene, SceneNames.SettingPanel, root, SettingPanelUI.Box, new Vector2(860, 1740), PictureNames.SettingsPanel);
        box.Owner.AddComponent<FitsScreen>();

        Title(scene, box.Owner, "SETTINGS", -80);

        SwitchRow(scene, box.Owner, SettingPanelUI.AudioSwitch, "Audio", PictureNames.SoundIcon, "SOUND", 590);
        BuildVolumeRow(scene, box.Owner, 450);
        SwitchRow(scene, box.Owner, SettingPanelUI.ShakeSwitch, "Shake", PictureNames.VibrateIcon, "SCREEN SHAKE", 300);
        SwitchRow(scene, box.Owner, PlayerSettingsUI.CalmSwitch, "Calm", null, "CALM MOTION", 160);
        TextButtonRow(scene, box.Owner, PlayerSettingsUI.SpeedButton, "SLIDE SPEED", 20);
        TextButtonRow(scene, box.Owner, PlayerSettingsUI.SizeButton, "TEXT SIZE", -120);
        SwitchRow(scene, box.Owner, PlayerSettingsUI.ContrastSwitch, "Contrast", null, "HIGH CONTRAST", -270);
        TextButton(scene, box.Owner, PlayerSettingsUI.ControlsButton, "CONTROLS", new Vector2(520, 120), new Vector2(0, -460), Ink, fontSize: 48, cornerRadius: 24);
        WordButton(scene, LevelCodesUI.CopyButton, box.Owner, LevelCodesUI.CopyCaptionText, new Vector2(0, -590), new Vector2(560, 90));
        // The version at the foot of the paper, clear of the frame, for a player reporting a fault.
        var version = Rect(scene, SettingPanelUI.VersionText, box.Owner, new Vector2(0.5f, 0), new Vector2(600, 32), new Vector2(0, 208)).Owner.AddComponent<TextLabel>();
        version.Text = $"VERSION {AppVersion.Text}";
        version.FontSize = 28;
        version.Bold = true;
        version.Color = Ink.WithAlpha(0.75f);
        var close = Rect(scene, SettingPanelUI.CloseButton, box.Owner, new Vector2(1, 1), new Vector2(110, 110), new Vector2(-30, -30));
        Picture(close, PictureNames.CloseButton);
        close.Owner.AddComponent<Button>();
        settings.Owner.AddComponent<SettingPanelUI>();
        settings.Owner.AddComponent<PlayerSettingsUI>();
        settings.Owner.SetActive(false);
    }

    /// <summary>A wooden button with its caption (child "Text") on it.</summary>
    internal static Button WordButton(Scene scene, string name, SceneObject parent, string caption, Vector2 position, Vector2? size = null)
    {
        var rect = Rect(scene, name, parent, Centre, size ?? new Vector2(300, 110), position);
        Picture(rect, PictureNames.DailyButton);
        // The words stand clear of the seal at the button's left end.
        var words = Rect(scene, LevelCodesUI.TextName, rect.Owner, Centre, new Vector2(rect.Size.X * 0.84f, rect.Size.Y), new Vector2(rect.Size.X * 0.07f, 0));
        var text = words.Owner.AddComponent<TextLabel>();
        text.Text = caption;
        text.FontSize = 34;
        text.Color = Ink;
        text.Bold = true;
        return rect.Owner.AddComponent<Button>();
    }

    private static void SwitchRow(Scene scene, SceneObject box, string name, string prefix, string? icon, string caption, float y)
    {
        if (icon is not null) Picture(Rect(scene, prefix + SettingPanelUI.IconSuffix, box, Centre, new Vector2(110, 110), new Vector2(-300, y)), icon).PreserveAspect = true;
        Caption(scene, box, prefix + "Caption", caption, new Vector2(-60, y));

        var button = Rect(scene, name, box, Centre, new Vector2(210, 110), new Vector2(230, y));
        button.Owner.AddComponent<Toggle>();
        Picture(Stretch(scene, SettingPanelUI.OnPicture, button.Owner), PictureNames.SwitchOn);
        var off = Stretch(scene, SettingPanelUI.OffPicture, button.Owner);
        Picture(off, PictureNames.SwitchOff);
        off.Owner.SetActive(false);
    }

    private static TextLabel Caption(Scene scene, SceneObject box, string name, string caption, Vector2 at, float size = 44, float height = 90)
    {
        // Every caption starts right of the icons' column, so the rows' words line up.
        var text = Rect(scene, name, box, Centre, new Vector2(360, height), at).Owner.AddComponent<TextLabel>();
        text.Text = caption;
        text.FontSize = size;
        text.Color = Ink;
        text.Alignment = TextAlignment.Left;
        text.Bold = true;
        return text;
    }

    /// <summary>
    /// The volume: a lower button in the icons' column, ten steps to tap, a higher button and the
    /// value, all inside the paper's margins like the rows above and below.
    /// </summary>
    private static void BuildVolumeRow(Scene scene, SceneObject box, float y)
    {
        foreach (var (name, sign, x) in new[] { (PlayerSettingsUI.VolumeDown, "-", -300f), (PlayerSettingsUI.VolumeUp, "+", 172f) })
        {
            var button = Rect(scene, name, box, Centre, new Vector2(90, 90), new Vector2(x, y));
            Picture(button, null, Ink).CornerRadius = 45;
            button.Owner.AddComponent<Button>();
            var text = Stretch(scene, PlayerSettingsUI.Text, button.Owner).Owner.AddComponent<TextLabel>();
            text.Text = sign;
            text.FontSize = 56;
            text.Color = Paper;
            text.Bold = true;
        }
        for (int step = 1; step <= PlayerSettingsUI.VolumeSteps; step++)
        {
            // Steps grow taller toward the loud end, as a volume mark does.
            float height = 30 + 5 * step;
            var bar = Rect(scene, PlayerSettingsUI.VolumeStep(step), box, Centre, new Vector2(30, height), new Vector2(-262 + 36 * step, y - (80 - height) / 2));
            Picture(bar, null, Ink).CornerRadius = 6;
            bar.Owner.AddComponent<Button>();
        }
        var value = Rect(scene, PlayerSettingsUI.VolumeText, box, Centre, new Vector2(150, 90), new Vector2(300, y)).Owner.AddComponent<TextLabel>();
        value.FontSize = 44;
        value.Color = Ink;
        value.Bold = true;
    }

    /// <summary>A caption and a button that shows the value it steps through.</summary>
    private static void TextButtonRow(Scene scene, SceneObject box, string name, string caption, float y)
    {
        Caption(scene, box, name + "Caption", caption, new Vector2(-60, y));
        TextButton(scene, box, name, "", new Vector2(240, 110), new Vector2(240, y), Ink, fontSize: 40, cornerRadius: 24);
    }

    /// <summary>Every action with its keys and its pad buttons, in two cells a row to choose and rebind.</summary>
    private static void BuildControlsPanel(Scene scene, SceneObject root)
    {
        var (panel, box) = DimmedPanel(scene, SceneNames.ControlsPanel, root, ControlsPanelUI.Box, new Vector2(1040, 1800), PictureNames.SettingsPanel);
        box.Owner.AddComponent<FitsScreen>();
        Title(scene, box.Owner, "CONTROLS", -115, fontSize: 60);
        var actions = Enum.GetValues<Input.GameAction>();
        const float rowHeight = 80;
        float top = 640;
        for (int i = 0; i < actions.Length; i++)
        {
            float y = top - i * rowHeight;
            // Within the paper of the panel's picture, clear of its wooden frame.
            var row = Rect(scene, ControlsPanelUI.RowName(actions[i]), box.Owner, Centre, new Vector2(860, rowHeight), new Vector2(0, y));
            var caption = Rect(scene, "Caption", row.Owner, Centre, new Vector2(250, rowHeight), new Vector2(-300, 0)).Owner.AddComponent<TextLabel>();
            caption.Text = ControlsPanelUI.Caption(actions[i]);
            caption.FontSize = 36;
            caption.Color = Ink;
            caption.Bold = true;
            caption.Alignment = TextAlignment.Left;
            caption.FitWidth = 1f;
            foreach (var (cell, x, width) in new[] { (ControlsPanelUI.KeyCell, -5f, 300f), (ControlsPanelUI.PadCell, 290f, 270f) })
            {
                var button = TextButton(scene, row.Owner, cell, "", new Vector2(width, rowHeight - 12), new Vector2(x, 0), Paper, fontSize: 36, cornerRadius: 14);
                button.Find(ControlsPanelUI.CellText)!.GetComponent<TextLabel>()!.FitWidth = 0.94f;
            }
        }
        TextButton(scene, box.Owner, ControlsPanelUI.DefaultsButton, "DEFAULTS", new Vector2(420, 100), new Vector2(0, 160), Ink,
            anchor: new Vector2(0.5f, 0), fontSize: 48, cornerRadius: 24);
        panel.Owner.AddComponent<ControlsPanelUI>();
        panel.Owner.SetActive(false);
    }

    /// <summary>The ring round the widget a keyboard or pad player has chosen in a panel: four seal-red edges.</summary>
    private static void BuildFocusRing(Scene scene, SceneObject root)
    {
        var ring = Stretch(scene, PanelFocus.RingName, root);
        const float thick = 8;
        foreach (var (name, min, max, size) in new[]
        {
            ("Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(2 * thick, thick)),
            ("Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(2 * thick, thick)),
            ("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(thick, 2 * thick)),
            ("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(thick, 2 * thick)),
        })
        {
            var edge = scene.CreateObject(name, ring.Owner).AddComponent<UiRect>();
            edge.AnchorMin = min;
            edge.AnchorMax = max;
            edge.Size = size;
            var image = Picture(edge, null, Seal);
            image.BlocksTaps = false;
        }
        ring.Owner.SetActive(false);
    }

    /// <summary>
    /// Twenty taps here open the log console. A strip along the very top of the right edge, above
    /// the settings button: out of a player's way, easy for a tester to find.
    /// </summary>
    private static void BuildConsoleGesture(Scene scene, SceneObject root)
    {
        var gesture = Rect(scene, ConsoleGestureName, root, new Vector2(1, 1), new Vector2(160, 56));
        gesture.Pivot = new Vector2(1, 1);
        gesture.Owner.AddComponent<TapTarget>();
    }

    private static void RegisterBone(ResourceStore resources)
    {
        if (resources.LoadTemplate(ClearancePanelUI.BonePath) is not null) return;
        resources.RegisterTemplate(new Template(ClearancePanelUI.BonePath, o =>
        {
            o.AddComponent<UiRect>().Size = new Vector2(110, 110);
            var image = o.AddComponent<Image>();
            image.Picture = PictureNames.Bone;
            image.BlocksTaps = false;
            var bone = o.AddComponent<Bone>();
            bone.speed = 900;
            bone.rotateSpeed = 360;
        }));
    }

    /// <summary>
    /// A panel over the board: a dimmed screen, whose tap beside the box closes the panel, and the
    /// box with its picture, whose taps (between its widgets, on its title) are its own and close nothing.
    /// </summary>
    internal static (UiRect Panel, UiRect Box) DimmedPanel(Scene scene, string panelName, SceneObject root, string boxName, Vector2 boxSize, string boxPicture)
    {
        var panel = Stretch(scene, panelName, root);
        Picture(panel, null, Ink.WithAlpha(0.55f));
        var box = Rect(scene, boxName, panel.Owner, Centre, boxSize);
        Picture(box, boxPicture);
        box.Owner.AddComponent<TapTarget>();
        return (panel, box);
    }

    internal static UiRect Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var r = scene.CreateObject(name, parent).AddComponent<UiRect>().Anchor(anchor);
        r.Size = size;
        r.AnchoredPosition = position;
        return r;
    }

    internal static UiRect Stretch(Scene scene, string name, SceneObject parent) =>
        scene.CreateObject(name, parent).AddComponent<UiRect>().Stretch();

    internal static Image Picture(UiRect r, string? picture, Color? tint = null)
    {
        var image = r.Owner.AddComponent<Image>();
        image.Picture = picture;
        if (tint is { } t) image.Tint = t;
        return image;
    }
}
