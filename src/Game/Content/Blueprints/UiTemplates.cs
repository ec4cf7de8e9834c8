/*
 * Builds the interface trees and registers each under the name it is spawned by. BuildUi makes the
 * main canvas: it creates the panels, then the overlays, passes the finished pieces to one
 * UIManager and attaches that last. The builders share a pattern: make the screen's component
 * object first, so buttons can take its methods as handlers, fill its fields while creating
 * widgets, then add it to an entity. Many screens keep the component on an active holder and hide
 * an inner content object instead. Children made later draw over earlier ones, so the order of
 * creation decides what covers what.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// The interface: the main panels under "Panels" (one active at a time), the overlays above them (pause,
/// shop, message box), the fader on top; and the on-screen touch controls.
/// </summary>
public static class UiTemplates
{
    /// <summary>
    /// Registers builders only; the trees are made when a template is built. The tutorial,
    /// round-clear screen, bullet icon and touch controls are separate templates, not children of
    /// the UI canvas.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register("UI", BuildUi);
        Templates.Register("UI_TouchScreenControls", BuildTouchControls);
        Templates.Register("TouchControlsCanvas", BuildTouchCanvas);
        Templates.Register("TutorialPanel", BuildTutorial);
        Templates.Register("RoundClearScrn", BuildRoundClear);
        Templates.Register("bulletUI", BuildBulletIcon);
    }

    /// <summary>
    /// The order of the calls matters: the pause overlay needs the finished combat panel for its
    /// button, and the menu gets its shop link only after the shop exists.
    /// </summary>
    static Entity BuildUi()
    {
        var canvas = UIFactory.CreateCanvas("UI", 10);
        var root = canvas.entity;
        root.tag = Tags.UI;
        new Entity("UIDispatch", root.transform).AddComponent<UIDispatch>();
        // Made first, so it lies behind panels and overlays. Dim would normally catch clicks; that
        // is switched off here so the sheet merely darkens the street.
        var gameBg = UiKit.Dim(root.transform, "GameBg", 0.35f);
        gameBg.raycastTarget = false;
        gameBg.entity.SetActive(false);
        var panels = UiKit.Holder(root.transform, "Panels").transform;
        var overlays = UiKit.Holder(root.transform, "Overlays").transform;

        // Created after both holders, so it stays above whatever is put into them later. It covers
        // the full screen, so it must ignore the pointer or no button beneath could be pressed.
        var fader = UIFactory.CreateImage(root.transform, "Fader", Vector2.Zero, Vector2.Zero, Color.white, UiArt.Solid(UiArt.Ink));
        fader.uiRect.Stretch();
        fader.raycastTarget = false;
        var uiFader = fader.entity.AddComponent<UIFader>();
        uiFader.img = fader;

        // Held as a plain object while its fields are filled, and added to the root at the end,
        // when the panels and overlays it refers to exist.
        var ui = new UIManager { gameBg = gameBg.entity, Fader = uiFader };
        ui.combatUI = BuildCombat(panels);
        ui.mainMenu = BuildMenu(panels, uiFader);
        ui.relivePanelUI = BuildRelive(panels, root);
        ui.scoreListUI = BuildScoreList(panels);
        ui.mapPanelUI = BuildMapPanel(panels);
        ui.gameOverUI = BuildGameOver(panels, uiFader);
        // The main panels are built active and switched off together here, so the canvas starts
        // with none of them showing. A panel added to the manager has to join this list too.
        foreach (var p in new[] { ui.combatUI, ui.mainMenu.entity, ui.relivePanelUI, ui.scoreListUI, ui.mapPanelUI, ui.gameOverUI }) p.SetActive(false);
        BuildPause(overlays, ui.combatUI);
        ui.shopPanel = BuildShop(overlays);
        SettingsTemplate.Build(overlays);
        // The menu was built before the shop, so this link cannot be set inside BuildMenu.
        ui.mainMenu.shopPanel = ui.shopPanel;
        ui.mainMessageBox = BuildMessageBox(overlays);
        root.AddComponent(ui);
        return root;
    }

    // ---------------- the combat interface ----------------

    static Entity BuildCombat(Transform panels)
    {
        // The name comes from the input code's own constant, so the two cannot drift apart if the
        // panel is renamed.
        var combat = UIFactory.CreateRect(panels, InputManager.CombatPanelName, Vector2.Zero, Vector2.Zero);
        combat.Stretch();
        var t = combat.transform;

        // the player: portrait, name and bar at the upper left
        var playerFrame = UiKit.Panel(t, "PlayerHud", new Vector2(-330, 232), new Vector2(284, 64));
        // Laid out from the frame's centre: the portrait covers -134 to -86 and the bar beside it
        // -72 to 128, within a half width of 142.
        var portrait = UIFactory.CreateImage(playerFrame.transform, "Portrait", new Vector2(-110, 0), new Vector2(48, 48), Color.white);
        portrait.raycastTarget = false;
        var playerName = UiKit.Label(playerFrame.transform, "Name", "Player1", new Vector2(30, 14), new Vector2(200, 20), 18, UiArt.Gold, TextAlign.MiddleLeft);
        UiKit.Bar(playerFrame.transform, new Vector2(28, -12), new Vector2(200, 16), new[] { UiArt.Health });
        // The bar's sliders are not passed on; HealthBar receives the icon and name here, while
        // the sliders are children of the same frame.
        var playerBar = playerFrame.entity.AddComponent(new HealthBar { isPlayer = true, headIcon = portrait, nameField = playerName });

        // the enemy being fought, under the player's
        var enemyFrame = UiKit.Panel(t, "EnemyHud", new Vector2(-350, 178), new Vector2(244, 40));
        var enemyIcon = UIFactory.CreateImage(enemyFrame.transform, "Portrait", new Vector2(-102, 0), new Vector2(28, 28), Color.white);
        enemyIcon.raycastTarget = false;
        var enemyName = UiKit.Label(enemyFrame.transform, "Name", "", new Vector2(10, 9), new Vector2(180, 16), 9, UiArt.Cream, TextAlign.MiddleLeft);
        UiKit.Bar(enemyFrame.transform, new Vector2(14, -7), new Vector2(190, 12), new[] { UiArt.EnemyHealth });
        var enemyBar = enemyFrame.entity.AddComponent(new HealthBar { headIcon = enemyIcon, nameField = enemyName });

        // a boss: a wide bar of three layers at the top
        var bossFrame = UiKit.Panel(t, "BossHud", new Vector2(110, 232), new Vector2(420, 52));
        var bossIcon = UIFactory.CreateImage(bossFrame.transform, "Portrait", new Vector2(-184, 0), new Vector2(36, 36), Color.white);
        bossIcon.raycastTarget = false;
        var bossName = UiKit.Label(bossFrame.transform, "Name", "", new Vector2(20, 12), new Vector2(340, 18), 18, UiArt.Gold, TextAlign.MiddleLeft);
        // Three colours make three stacked layers, all starting full. The last, Health, is on top,
        // so it has to drain before EnemyHealth shows, and BossHealth is the bottom one.
        UiKit.Bar(bossFrame.transform, new Vector2(22, -10), new Vector2(350, 16), new[] { UiArt.BossHealth, UiArt.EnemyHealth, UiArt.Health });
        var bossBar = bossFrame.entity.AddComponent(new HealthBar { headIcon = bossIcon, nameField = bossName });
        combat.entity.AddComponent(new UIBarManager { playerHealthBar = playerBar, enemyHealthBar = enemyBar, bossHealthBar = bossBar });

        // the weapon in hand, under the enemy's bar: icon, name and, for a gun, a row of bullets; the display
        // itself stays on while its panel comes and goes with the weapon
        var weapon = UIFactory.CreateRect(t, "Weapon", new Vector2(-362, 126), new Vector2(220, 56));
        var weaponPanel = UiKit.Panel(weapon.transform, "WeaponHud", Vector2.Zero, new Vector2(220, 56));
        var weaponIcon = UIFactory.CreateImage(weaponPanel.transform, "Icon", new Vector2(-82, 0), new Vector2(40, 40), Color.white);
        weaponIcon.raycastTarget = false;
        weaponIcon.preserveAspect = true;
        var weaponName = UiKit.Label(weaponPanel.transform, "Name", "", new Vector2(26, 12), new Vector2(150, 18), 9, UiArt.Gold, TextAlign.MiddleLeft);
        var gunInfo = UIFactory.CreateRect(weaponPanel.transform, "GunInfo", new Vector2(26, -10), new Vector2(150, 24));
        // A point without size, used as the place for the bullet icons. It sits at -71 in a rect
        // whose left edge is at -75, so the row starts just inside.
        UIFactory.CreateRect(gunInfo.transform, "Bullets", new Vector2(-71, 6), new Vector2(0, 0));
        weapon.entity.AddComponent(new UIWeapon { weaponIcon = weaponIcon, weaponName = weaponName, UIpanel = weaponPanel.entity, GunInfoTransform = gunInfo.transform });

        // score and coins at the upper right
        var scoreFrame = UiKit.Panel(t, "ScoreHud", new Vector2(360, 232), new Vector2(170, 64));
        UiKit.Label(scoreFrame.transform, "ScoreCaption", "SCORE", new Vector2(-38, 12), new Vector2(70, 20), 9, UiArt.Gold, TextAlign.MiddleLeft);
        var score = UiKit.Label(scoreFrame.transform, "Score", "0", new Vector2(22, 12), new Vector2(110, 20), 18, UiArt.Cream, TextAlign.MiddleRight);
        UiKit.Label(scoreFrame.transform, "CoinCaption", "COINS", new Vector2(-38, -12), new Vector2(70, 20), 9, UiArt.Gold, TextAlign.MiddleLeft);
        var coins = UiKit.Label(scoreFrame.transform, "Coins", "0", new Vector2(22, -12), new Vector2(110, 20), 18, UiArt.Cream, TextAlign.MiddleRight);
        scoreFrame.entity.AddComponent(new UIScorePanel { playerScoreText = score, playerCoin = coins });

        // the "GO" tip at the right edge
        var goHolder = UIFactory.CreateRect(t, "GoTip", new Vector2(360, 60), new Vector2(160, 80));
        var go = UiKit.Label(goHolder.transform, "GO", "GO >", Vector2.Zero, new Vector2(160, 80), 45, UiArt.Gold);
        // The component sits on the holder and gets the label as a separate object, so the text
        // can be switched off without switching off the component.
        goHolder.entity.AddComponent(new UIGoTip { goObj = go.entity });
        return combat.entity;
    }

    // ---------------- the main menu ----------------

    static MainMenu BuildMenu(Transform panels, UIFader fader)
    {
        // The object's name is taken from HostBridge, so it must be changed there and not here.
        var menu = UIFactory.CreateRect(panels, HostBridge.MenuObject, Vector2.Zero, Vector2.Zero);
        menu.Stretch();
        var t = menu.transform;
        var band = UIFactory.CreateImage(t, "Band", new Vector2(0, 150), new Vector2(GameView.width, 150), TitleColors.TitleBand);
        band.raycastTarget = false;
        // a night skyline drifting behind the title, two strips wide so its repeat is far apart
        var skyline = UIFactory.CreateRect(t, "Skyline", new Vector2(0, 150), new Vector2(GameView.width, 150)).entity.AddComponent<TiledImage>();
        skyline.texture = UiArt.Skyline(480, 75);
        // Two repeats across and one down. The texture is 75 high and the strip 150, so each of
        // its pixels is stretched to two units in height.
        skyline.uvRect = new Rect(0f, 0f, 2f, 1f);
        skyline.raycastTarget = false;
        skyline.entity.AddComponent<MainMenu_ScrollingBG>();
        UiKit.Label(t, "Title", TitleTexts.GameTitle, new Vector2(0, 165), new Vector2(900, 80), 54, TitleColors.Title);
        var sheen = UIFactory.CreateRect(t, "TitleSheen", new Vector2(0, 165), new Vector2(420, 60)).entity.AddComponent<TiledImage>();
        sheen.texture = UiArt.Sheen(30);
        // The repeat counts follow from the size: 420 / 14 and 60 / 2 both give 30, the figure
        // passed to UiArt.Sheen, so the tiles come out square. Change the rect and the counts
        // together.
        sheen.uvRect = new Rect(0f, 0f, 14f, 2f);
        sheen.raycastTarget = false;
        sheen.entity.AddComponent<LogoEffect>();
        UiKit.Label(t, "Subtitle", "one street, four districts, no way around", new Vector2(0, 108), new Vector2(900, 24), 18, TitleColors.Subtitle);
        // Created ahead of the widgets because their click handlers are methods of this very
        // object; it joins the menu entity at the end.
        var m = new MainMenu { UI_Fader = fader };
        // Four buttons 40 high sit at 74, 24, -26 and -76, a step of 50 that leaves 10 units
        // between them.
        var column = UiKit.Panel(t, "Buttons", new Vector2(0, -70), new Vector2(260, 228));
        m.buttons = column.entity.AddComponent<FadeGroup>();
        var c = column.transform;
        m.startButton = UiKit.Button(c, "Start", "START", new Vector2(0, 74), new Vector2(200, 40), m.OnClick_Start, pressSound: null);
        m.startButton.entity.AddComponent(new ButtonFlicker { image = m.startButton.GetComponent<Image>(), text = m.startButton.GetComponentInChildren<Text>() });
        // the music switch beside START: a round button, crossed out while the music is off; in the
        // column, so it goes away with it while the settings screen is up
        var music = UiKit.RoundButton(c, "Music", new Vector2(172, 74), 44, m.OnClick_Muisc);
        var speaker = UIFactory.CreateImage(music.transform, "Speaker", Vector2.Zero, new Vector2(20, 20), Color.white, UiArt.Speaker(20));
        // The icon covers the middle of the round button, so it has to let clicks through; the
        // same goes for the cross above it.
        speaker.raycastTarget = false;
        var closer = UIFactory.CreateImage(music.transform, "MusicCloser", Vector2.Zero, new Vector2(30, 30), Color.white, UiArt.Cross(30));
        closer.raycastTarget = false;
        // The cross starts hidden, which is the look for music that is on.
        closer.entity.SetActive(false);
        m.btn_musicCloser = closer.entity;
        m.musicButton = music;
        UiKit.Button(c, "Shop", "SHOP", new Vector2(0, 24), new Vector2(200, 40), m.onClick_Shop).entity.AddComponent<UIButtonFlicker>();
        // The slot holds the place in the column and the button sits at its centre. The menu keeps
        // both, so the place and the button can be handled separately.
        m.settingsSlot = UIFactory.CreateRect(c, "SettingsSlot", new Vector2(0, -26), new Vector2(200, 40)).entity;
        m.settingsButton = UiKit.Button(m.settingsSlot.transform, "Settings", "SETTINGS", Vector2.Zero, new Vector2(200, 40), m.OnClick_Settings);
        UiKit.Button(c, "Exit", "EXIT", new Vector2(0, -76), new Vector2(200, 40), m.OnClick_Exit);
        UiKit.Label(t, "Help", "arrows or d-pad to choose, Enter, Z or A to press", new Vector2(0, -236), new Vector2(900, 20), 9, TitleColors.Subtitle);

        // Made after the column, so it covers the buttons, and its dim sheet takes the clicks
        // meant for them until the message is closed.
        var msg = UiKit.Holder(t, "MenuMessage", false);
        UiKit.Dim(msg.transform, "Dim");
        var box = UiKit.Panel(msg.transform, "Box", Vector2.Zero, new Vector2(360, 140));
        m.msgText = UiKit.Label(box.transform, "Text", "", new Vector2(0, 22), new Vector2(320, 50), 18);
        UiKit.Button(box.transform, "OK", "OK", new Vector2(0, -36), new Vector2(120, 36), m.OnClick_MENUOK);
        m.msgPanel = msg.entity;
        menu.entity.AddComponent(m);
        return m;
    }

    // ---------------- relive, score list, map, game over ----------------

    static Entity BuildRelive(Transform panels, Entity root)
    {
        // Holder and content are two levels: BuildUi switches the returned holder off with the
        // other panels, while the content has its own hidden state for the panel to control.
        var holder = UiKit.Holder(panels, "RelivePanel");
        var content = UiKit.Holder(holder.transform, "Content", false);
        UiKit.Dim(content.transform, "Dim");
        var box = UiKit.Panel(content.transform, "Box", Vector2.Zero, new Vector2(400, 250));
        var b = box.transform;
        UiKit.Label(b, "Title", "YOU ARE DOWN", new Vector2(0, 92), new Vector2(360, 30), 27, TitleColors.Title);
        var number = UiKit.Label(b, "Number", "10", new Vector2(0, 40), new Vector2(200, 60), 54, UiArt.Cream);
        UiKit.Label(b, "CoinCaption", "COINS", new Vector2(-44, -12), new Vector2(80, 20), 9, UiArt.Gold, TextAlign.MiddleRight);
        var coins = UiKit.Label(b, "Coins", "0", new Vector2(56, -12), new Vector2(100, 20), 18, UiArt.Cream, TextAlign.MiddleLeft);
        // The component is created once the texts exist but before the buttons, which need its
        // click methods.
        var panel = new UIRelivePanel { content = content.entity, coolDownNumberText = number, coinText = coins };
        panel.reliveButton = UiKit.Button(b, "Relive", "ONE MORE LIFE", new Vector2(-92, -80), new Vector2(170, 40), panel.OnClick_AddLife);
        var restart = UiKit.Button(b, "Restart", "RESTART", new Vector2(92, -80), new Vector2(150, 40), panel.OnClick_Restart, pressSound: null);
        restart.entity.AddComponent(new ButtonFlicker { image = restart.GetComponent<Image>(), text = restart.GetComponentInChildren<Text>() });
        panel.btn_restart = restart.entity;
        // on the root, so the question and the shop still reach it while its panel is away
        root.AddComponent(panel);
        return holder.entity;
    }

    /// <summary>
    /// Returns the tween that counts the value, and gives out the whole row's entity as well, so
    /// the caller can show or hide caption and number together.
    /// </summary>
    static UITextTween Row(Transform parent, string name, string caption, float y, out Entity row)
    {
        var rt = UIFactory.CreateRect(parent, name, new Vector2(0, y), new Vector2(420, 30));
        UiKit.Label(rt.transform, "Caption", caption, new Vector2(-90, 0), new Vector2(240, 30), 18, UiArt.Gold, TextAlign.MiddleLeft);
        var value = UiKit.Label(rt.transform, "Value", "0", new Vector2(110, 0), new Vector2(180, 30), 27, UiArt.Cream, TextAlign.MiddleRight);
        row = rt.entity;
        return value.entity.AddComponent(new UITextTween { tickSound = SoundNames.ScoreCount });
    }

    /// <summary>
    /// Holds two groups of three rows: the stage's scores first, then total, best and reward.
    /// Portrait and coin line stand apart from the rows.
    /// </summary>
    static Entity BuildScoreList(Transform panels)
    {
        var holder = UiKit.Holder(panels, "ScoreList");
        UiKit.Dim(holder.transform, "Dim", 0.6f);
        var box = UiKit.Panel(holder.transform, "Box", new Vector2(40, 0), new Vector2(520, 380));
        var b = box.transform;
        UiKit.Label(b, "Title", "DISTRICT CLEAR", new Vector2(0, 158), new Vector2(480, 36), 27, TitleColors.Title);
        var p = new UIScoreListPanel();
        // The box is shifted 40 to the right and so begins at -220; the portrait, ending at -276,
        // stands clear to its left, on the holder and not in the box.
        p.Portrait = UIFactory.CreateImage(holder.transform, "Portrait", new Vector2(-300, 60), new Vector2(48, 48), Color.white);
        p.Portrait.raycastTarget = false;
        p.stageScore = Row(b, "StageRow", "STAGE", 100, out p.stageScoreObj);
        p.enemiesScore = Row(b, "EnemiesRow", "ENEMIES", 60, out p.enemiesScoreObj);
        p.finalBlowScore = Row(b, "FinalBlowRow", "FINAL BLOWS", 20, out p.finalBlowScoreObj);
        // These three rows reuse the heights 100, 60 and 20 of the three above, so the groups lie
        // on top of each other. The panel keeps each row's entity because one group must be hidden
        // while the other shows.
        p.totalScore = Row(b, "TotalRow", "TOTAL", 100, out p.totalScoreObj);
        p.bestScore = Row(b, "BestRow", "BEST", 60, out p.bestScoreObj);
        p.rewardCoin = Row(b, "RewardRow", "REWARD COINS", 20, out p.rewardCoinObj);
        UiKit.Label(b, "CoinCaption", "COINS", new Vector2(-90, -70), new Vector2(240, 30), 18, UiArt.Gold, TextAlign.MiddleLeft);
        // Made by hand instead of through Row: its entity is not given to the panel separately,
        // and no tick sound is set on its tween.
        p.totalCoin = UiKit.Label(b, "Coins", "0", new Vector2(110, -70), new Vector2(180, 30), 27, UiArt.Cream, TextAlign.MiddleRight).entity.AddComponent<UITextTween>();
        p.pressPrompt = UiKit.Label(b, "Prompt", "press any key", new Vector2(0, -150), new Vector2(400, 24), 18, TitleColors.Prompt);
        holder.entity.AddComponent(p);
        return holder.entity;
    }

    /// <summary>
    /// One colour per map picture. The length of this array fixes how many pictures BuildMapPanel
    /// makes.
    /// </summary>
    static readonly Color[] MapTints =
    {
        new(0.85f, 0.55f, 0.3f), new(0.3f, 0.6f, 0.35f), new(0.45f, 0.55f, 0.85f), new(0.6f, 0.85f, 0.8f),
    };

    static Entity BuildMapPanel(Transform panels)
    {
        var holder = UiKit.Holder(panels, "MapPanel");
        var strip = UiKit.Panel(holder.transform, "Strip", Vector2.Zero, new Vector2(GameView.width, 170));
        // Only the strip is hidden; the component goes on the holder, so the two can be switched
        // independently.
        strip.entity.SetActive(false);
        var s = strip.transform;
        UiKit.Label(s, "Caption", "NEXT DISTRICT", new Vector2(100, 40), new Vector2(400, 24), 18, UiArt.Gold);
        var name = UiKit.Label(s, "MapName", "", new Vector2(100, -10), new Vector2(500, 60), 45, TitleColors.Title);
        var maps = new Image[MapTints.Length];
        // The pictures are stacked at one spot, the last on top, so the panel needs the array to
        // pick which one is seen. Labels count from 1: Map0 shows "1".
        for (int i = 0; i < maps.Length; i++)
        {
            maps[i] = UIFactory.CreateImage(s, "Map" + i, new Vector2(-260, 0), new Vector2(140, 120), MapTints[i], UiArt.Frame(140, 120, new ByteColor(255, 255, 255, 255), new ByteColor(90, 80, 110, 255), UiArt.Ink));
            maps[i].raycastTarget = false;
            UiKit.Label(maps[i].transform, "Number", (i + 1).ToString(), Vector2.Zero, new Vector2(140, 120), 54, new Color(0.06f, 0.05f, 0.1f));
        }
        holder.entity.AddComponent(new UIMapPanel { content = strip.entity, maps = maps, mapNameText = name });
        return holder.entity;
    }

    static Entity BuildGameOver(Transform panels, UIFader fader)
    {
        var holder = UiKit.Holder(panels, "GameOver");
        UiKit.Dim(holder.transform, "Dim", 0.7f);
        UiKit.Label(holder.transform, "Title", "GAME OVER", new Vector2(0, 50), new Vector2(800, 80), 54, TitleColors.Title);
        UiKit.Label(holder.transform, "Subtitle", "the road starts again from the first district", new Vector2(0, -10), new Vector2(800, 24), 18, TitleColors.Subtitle);
        var prompt = UiKit.Label(holder.transform, "Prompt", TitleTexts.AnyKeyPrompt, new Vector2(0, -110), new Vector2(600, 30), 18, TitleColors.Prompt);
        // No image is given, just the text, so the flicker here concerns the prompt alone.
        prompt.entity.AddComponent(new ButtonFlicker { text = prompt });
        // "K.O." stamped over the title, blinking while the screen fades in, then gone
        var ko = UiKit.Label(holder.transform, "KO", "K.O.", new Vector2(0, 130), new Vector2(300, 70), 45, UiArt.Health);
        // The braces add the entity to the collection that FlickerEffect already holds; they do
        // not create one, so GFX must be set up by that class itself.
        holder.entity.AddComponent(new FlickerEffect { GFX = { ko.entity }, flickerSpeed = 18f });
        // Uses the fader of the main canvas, the same object the menu and UIManager hold, not one
        // of its own.
        holder.entity.AddComponent(new GameOverScrn { text = prompt, fader = fader });
        return holder.entity;
    }

    /// <summary>One round of the weapon display.</summary>
    static Entity BuildBulletIcon()
    {
        // Built without a parent, because it is a loose template to be placed into a display after
        // spawning. Each icon is 6 wide and 12 high.
        var rt = UIRect.Create("bulletUI", null);
        rt.sizeDelta = new Vector2(6, 12);
        var img = rt.entity.AddComponent<Image>();
        img.sprite = UiArt.Bullet();
        img.raycastTarget = false;
        return rt.entity;
    }

    /// <summary>The stage-clear screen of a one-round scene, on a canvas of its own above the street.</summary>
    static Entity BuildRoundClear()
    {
        var canvas = UIFactory.CreateCanvas("RoundClearScrn", 12);
        var root = canvas.entity;
        // Made before the title and prompt, so it lies behind them; in BuildUi the fader is made
        // last for the opposite effect.
        var sheet = UIFactory.CreateImage(root.transform, "Fader", Vector2.Zero, Vector2.Zero, Color.white, UiArt.Solid(UiArt.Ink));
        sheet.uiRect.Stretch();
        sheet.raycastTarget = false;
        // Disables the image and not its entity, so the sheet is invisible at first while the
        // UIFader on the same entity stays enabled.
        sheet.enabled = false;
        var fader = sheet.entity.AddComponent(new UIFader { img = sheet });
        UiKit.Label(root.transform, "Title", "STAGE CLEAR", new Vector2(0, 40), new Vector2(800, 80), 54, TitleColors.Title);
        var prompt = UiKit.Label(root.transform, "Prompt", TitleTexts.AnyKeyPrompt, new Vector2(0, -60), new Vector2(600, 30), 18, TitleColors.Prompt);
        prompt.entity.AddComponent(new ButtonFlicker { text = prompt });
        // The screen's own fader is passed along, so it works without the main UI canvas.
        root.AddComponent(new RoundClearScrn { text = prompt, fader = fader });
        return root;
    }

    // ---------------- overlays ----------------

    static void BuildPause(Transform overlays, Entity combat)
    {
        // The holder carries the component and stays active, so Show can be called while the
        // content is hidden. Inside the content, the button box and the countdown are siblings
        // over one dim sheet, so either can be shown without the other.
        var holder = UiKit.Holder(overlays, "PausePanel");
        var content = UiKit.Holder(holder.transform, "Content", false);
        UiKit.Dim(content.transform, "Dim");
        var p = new UIPausePanel { content = content.entity };
        // Wraps the box so the panel can switch the whole menu off while the dim sheet stays, as
        // the countdown needs.
        var group = UiKit.Holder(content.transform, "Pause");
        var box = UiKit.Panel(group.transform, "Box", Vector2.Zero, new Vector2(300, 250));
        p.buttons = box.entity.AddComponent<FadeGroup>();
        UiKit.Label(box.transform, "Title", "PAUSED", new Vector2(0, 89), new Vector2(260, 36), 27, TitleColors.Title);
        p.resumeButton = UiKit.Button(box.transform, "Resume", "RESUME", new Vector2(0, 33), new Vector2(200, 40), p.Hide);
        p.settingsButton = UiKit.Button(box.transform, "Settings", "SETTINGS", new Vector2(0, -25), new Vector2(200, 40), p.OnClick_Settings);
        UiKit.Button(box.transform, "Menu", "MENU", new Vector2(0, -83), new Vector2(200, 40), p.OnClick_Menu);
        p.pause = group.entity;
        // Starts hidden, so opening the content shows the buttons first. The "3" is just the text
        // it is built with.
        var count = UiKit.Holder(content.transform, "CountDown", false);
        p.countDownNumberText = UiKit.Label(count.transform, "Number", "3", Vector2.Zero, new Vector2(200, 120), 108, TitleColors.Title);
        p.countDown = count.entity;
        // the pause button of the combat panel: for the mouse and touch; the keys pause without it
        var btn = UiKit.Button(combat.transform, "PauseButton", "II", new Vector2(456 - 24, 180), new Vector2(40, 36), p.Show);
        // Keeps arrow and pad focus from landing on this button during a fight; it can still be
        // clicked.
        btn.navigation = NavigationMode.None;
        // The button lives in the combat panel, not in this overlay, so it comes and goes with
        // that panel; the pause component keeps a reference to it.
        p.btn_Pause = btn.entity;
        holder.entity.AddComponent(p);
    }

    /// <summary>
    /// Unlike the pause and message overlays, the holder itself starts hidden and also carries the
    /// component, so the shop is opened by activating the returned entity.
    /// </summary>
    static Entity BuildShop(Transform overlays)
    {
        var holder = UiKit.Holder(overlays, HostBridge.ShopObject, false);
        var shop = new ShopMenu();
        UiKit.Dim(holder.transform, "Dim", 0.6f);
        var box = UiKit.Panel(holder.transform, "Box", Vector2.Zero, new Vector2(460, 320));
        var b = box.transform;
        UiKit.Label(b, "Title", "COIN SHOP", new Vector2(0, 128), new Vector2(400, 36), 27, TitleColors.Title);
        UiKit.Label(b, "Note", "Coin packs are not sold in this game.", new Vector2(0, 92), new Vector2(420, 20), 9, TitleColors.Subtitle);
        string[] packs = { "500 COINS", "1200 COINS", "3000 COINS" };
        for (int i = 0; i < packs.Length; i++)
        {
            // Each handler needs its own copy of the index. A for loop has a single i, which is 3
            // once the loop ends, so capturing it would make every pack report 3 instead of 0, 1
            // or 2.
            int index = i;
            var btn = UiKit.Button(b, "Pack" + i, packs[i], new Vector2(0, 48 - i * 48), new Vector2(240, 40), () => shop.OnBuyItem(index));
            // The top pack is remembered, which gives the shop a button to start from.
            if (i == 0) shop.firstButton = btn;
        }
        shop.btnFree = UiKit.Button(b, "Free", "FREE COINS", new Vector2(0, -96), new Vector2(240, 36), shop.OnClick_Free).entity;
        // Built but hidden; the shop keeps the entity so that it can be switched on.
        shop.btnFree.SetActive(false);
        UiKit.Button(b, "Close", "CLOSE", new Vector2(0, -130), new Vector2(160, 36), shop.OnClick_Close);
        // Comes last among the holder's children, so it covers the packs, and its dim sheet blocks
        // them while a message is up.
        var msg = UiKit.Holder(holder.transform, "Message", false);
        UiKit.Dim(msg.transform, "Dim", 0.4f);
        var mbox = UiKit.Panel(msg.transform, "Box", Vector2.Zero, new Vector2(380, 150));
        shop.msgText = UiKit.Label(mbox.transform, "Text", "", new Vector2(0, 24), new Vector2(340, 60), 18);
        shop.msgOkButton = UiKit.Button(mbox.transform, "OK", "OK", new Vector2(0, -42), new Vector2(120, 36), shop.OnClick_OK);
        shop.msgPanel = msg.entity;
        holder.entity.AddComponent(shop);
        return holder.entity;
    }

    /// <summary>
    /// Makes one reusable box: title and message start empty, and the box keeps the texts of both
    /// buttons so that captions can differ from one use to the next.
    /// </summary>
    static UIMessageBox BuildMessageBox(Transform overlays)
    {
        var holder = UiKit.Holder(overlays, "MessageBox");
        var content = UiKit.Holder(holder.transform, "Content", false);
        UiKit.Dim(content.transform, "Dim", 0.5f);
        var box = UiKit.Panel(content.transform, "Box", Vector2.Zero, new Vector2(440, 200));
        var b = box.transform;
        var titleHolder = UIFactory.CreateRect(b, "TitleHolder", new Vector2(0, 70), new Vector2(400, 30));
        var mb = new UIMessageBox { content = content.entity };
        mb.titleLabel = UiKit.Label(titleHolder.transform, "Title", "", Vector2.Zero, new Vector2(400, 30), 27, TitleColors.Title);
        mb.messageLabel = UiKit.Label(b, "Message", "", new Vector2(0, 20), new Vector2(400, 70), 18);
        // Neither button gets a click action here. Each has a holder of its own, so it can be
        // removed from view as a whole when a message needs a single button.
        mb.btn_OK = UiKit.HeldButton(b, "OK", "OK", new Vector2(-80, -60), new Vector2(130, 40));
        mb.btn_Cancel = UiKit.HeldButton(b, "Cancel", "NO", new Vector2(80, -60), new Vector2(130, 40));
        mb.okLabel = mb.btn_OK.GetComponentInChildren<Text>();
        mb.cancelLabel = mb.btn_Cancel.GetComponentInChildren<Text>();
        holder.entity.AddComponent(mb);
        return mb;
    }

    // ---------------- the tutorial ----------------

    /// <summary>The lesson's hints, naming the keys and buttons the player has bound now.</summary>
    static (string action, string keys)[] Hints()
    {
        // Bindings are read when the tutorial is built, so a key changed afterwards does not alter
        // the hints of a panel that already exists.
        var s = GameSettings.gameSetting;
        // Names the keyboard key first and the pad button second, as in "press X or Y" with the
        // described names filled in.
        static string Keys(Engine.Devices.InputKey key, Engine.Devices.InputKey pad) => $"press {KeyNames.Describe(key)} or {KeyNames.Describe(pad)}";
        return new[]
        {
            ("KICK", Keys(s.Key_Kick, s.Pad_Kick)),
            ("PUNCH", Keys(s.Key_Punch, s.Pad_Punch)),
            ("JUMP", Keys(s.Key_Jump, s.Pad_Jump)),
            ("BURST", Keys(s.Key_Rebound, s.Pad_Rebound) + ": it costs a little health"),
        };
    }

    /// <summary>
    /// Lays the hints over one another in a single box and lists them in order for the panel: four
    /// from Hints, then the closing page, five in all.
    /// </summary>
    static Entity BuildTutorial()
    {
        var rt = UIRect.Create("TutorialPanel");
        rt.Stretch();
        var content = UiKit.Holder(rt.transform, "Content", false);
        var box = UiKit.Panel(content.transform, "Box", new Vector2(0, 70), new Vector2(480, 120));
        var panel = new UITutorialPanel { content = content.entity };
        var hints = Hints();
        for (int i = 0; i < hints.Length; i++)
        {
            // Each hint fills the whole box and starts active, so the pages overlap until the
            // panel shows them one at a time.
            var hint = UiKit.Holder(box.transform, "Hint" + i);
            UiKit.Label(hint.transform, "Action", hints[i].action, new Vector2(0, 24), new Vector2(440, 40), 36, TitleColors.Title);
            UiKit.Label(hint.transform, "Keys", hints[i].keys, new Vector2(0, -24), new Vector2(440, 24), 18, UiArt.Cream);
            panel.tutorialObjs.Add(hint.entity.AddComponent<TutorialObj>());
        }
        var last = UiKit.Holder(box.transform, "Ready");
        UiKit.Label(last.transform, "Text", "That is all. Clear the road!", new Vector2(0, 26), new Vector2(440, 30), 18, UiArt.Cream);
        // The confirm button belongs to the closing page, so it is out of reach while that page is
        // hidden.
        panel.okButton = UiKit.Button(last.transform, "OK", "OK", new Vector2(0, -26), new Vector2(120, 36), panel.OnClick_OK);
        // Added after the loop so that it is the last step; the order of this list is the order of
        // the lesson.
        panel.tutorialObjs.Add(last.entity.AddComponent<TutorialObj>());
        rt.entity.AddComponent(panel);
        return rt.entity;
    }

    // ---------------- touch controls ----------------

    static readonly (string label, string action, bool hold, Vector2 pos)[] Buttons =
    {
        ("PUNCH", InputManager.Punch, false, new Vector2(300, -200)),
        ("KICK", InputManager.Kick, false, new Vector2(400, -150)),
        ("JUMP", InputManager.Jump, false, new Vector2(400, -50)),
        ("GUARD", InputManager.Defend, true, new Vector2(300, -95)),
        ("BURST", InputManager.Rebound, false, new Vector2(200, -200)),
    };

    /// <summary>
    /// Makes one round pad per entry of Buttons and brings no canvas with it, so the entity has to
    /// be placed under one to be drawn.
    /// </summary>
    static Entity BuildTouchControls()
    {
        var root = new Entity("UI_TouchScreenControls");
        var rt = root.AddComponent<UIRect>();
        rt.Stretch(0, 0, 0, 0);
        root.AddComponent<UITouchScreenControls>();
        // One sprite serves all the pads. Its alpha values, 190 and 230 of 255, let the street
        // show through.
        var face = UiArt.Circle(84, new ByteColor(70, 58, 96, 190), new ByteColor(214, 170, 84, 230));
        foreach (var (label, action, hold, pos) in Buttons)
        {
            var img = UIFactory.CreateImage(root.transform, label, pos, new Vector2(84, 84), Color.white, face);
            var text = UIFactory.CreateText(img.transform, "Label", label, Vector2.Zero, new Vector2(84, 30), 9, TextAlign.MiddleCenter, UiArt.Cream);
            // The caption lies across the pad and must not swallow the touch meant for the image
            // that has the UIButton.
            text.raycastTarget = false;
            // GUARD is the one entry with hold set, so it updates on every frame for as long as it
            // is pressed; the others are single actions.
            img.entity.AddComponent(new UIButton { actionDown = action, updateEveryFrame = hold });
        }
        return root;
    }

    static Entity BuildTouchCanvas()
    {
        // Order 20 puts the stick above the main interface at 10 and the round-clear screen at 12.
        var canvas = UIFactory.CreateCanvas("TouchControlsCanvas", 20);
        var baseSprite = UiArt.Circle(140, new ByteColor(34, 30, 52, 90), new ByteColor(214, 170, 84, 170));
        var thumbSprite = UiArt.Circle(70, new ByteColor(120, 104, 150, 200), new ByteColor(16, 12, 24, 230));
        // The base sprite is drawn at 140, the same as the size given here, and the thumb at half
        // that; keep them in step when resizing.
        var stick = UIFactory.CreateJoystick(canvas.transform, "myJoystick", new Vector2(-395, -195), 140, baseSprite, thumbSprite);
        // Both axes get the same dead zone, a fifth of the full deflection, so a thumb resting
        // slightly off centre does not move the player.
        stick.axisX.deadValue = 0.2f;
        stick.axisY.deadValue = 0.2f;
        stick.entity.AddComponent(new JoystickFollow { onMoveEndColor = new Color(1f, 1f, 1f, 0.6f) });
        return canvas.entity;
    }
}
