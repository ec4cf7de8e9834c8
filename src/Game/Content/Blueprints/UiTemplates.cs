/*
 * Builds the entity trees of the interface and registers them as templates: the main canvas, the
 * tutorial, the round-clear screen, the bullet icon and the touch controls. BuildUi is the centre:
 * it lays out the layers, calls one builder per screen and stores what they return in a UIManager.
 * The builders share a pattern: make the holder, make the controller object, create widgets whose
 * callbacks point at that object, then add it to an entity once its fields are set. Many screens
 * keep their controller on a holder that stays on while a "Content" child is switched, so the
 * controller can work while its screen is hidden.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Backdrops;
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
    /// The builders are passed as functions and none runs here. The strings are the keys the
    /// templates are spawned by, so renaming one means renaming it wherever it is asked for.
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
    /// Siblings made later draw over earlier ones, so the order of creation sets the layers: street
    /// dimmer, panels, overlays, fader, save notice. Moving a step up or down changes what covers
    /// what.
    /// </summary>
    static Entity BuildUi()
    {
        var canvas = UIFactory.CreateCanvas("UI", 10);
        var root = canvas.Entity;
        root.Tag = Tags.UI;
        new Entity("UIDispatch", root.Transform).Add<UIDispatch>();
        // Dim makes a sheet that catches clicks; this one only darkens the street, so that is
        // turned off. It starts hidden, and UIManager gets the entity to switch it.
        var gameBg = UiKit.Dim(root.Transform, "GameBg", 0.35f);
        gameBg.RaycastTarget = false;
        gameBg.Entity.SetOn(false);
        var panels = UiKit.Holder(root.Transform, "Panels").Transform;
        var overlays = UiKit.Holder(root.Transform, "Overlays").Transform;

        // The fader covers the panels and overlays even when it is clear, so it must let clicks
        // through or no button beneath it could be pressed. The white tint leaves the ink colour
        // of the sprite as it is.
        var fader = UIFactory.CreateImage(root.Transform, "Fader", Vector2.Zero, Vector2.Zero, Color.White, UiArt.Solid(UiArt.Ink));
        fader.UiRect.Stretch();
        fader.RaycastTarget = false;
        var uiFader = fader.Entity.Add<UIFader>();
        uiFader.img = fader;

        BuildSaveNotice(root.Transform);

        // Made before the screens so that each builder's result can be stored at once, but added
        // to the root only at the end, when its references are filled. The same fader goes to the
        // menu and the game-over screen.
        var ui = new UIManager { gameBg = gameBg.Entity, Fader = uiFader };
        ui.combatUI = BuildCombat(panels);
        ui.mainMenu = BuildMenu(panels, uiFader);
        ui.relivePanelUI = BuildRelive(panels, root);
        ui.scoreListUI = BuildScoreList(panels);
        ui.mapPanelUI = BuildMapPanel(panels);
        ui.gameOverUI = BuildGameOver(panels, uiFader);
        // The panels are switched off after they are built, so the interface starts with none
        // showing and UIManager can bring up the one it needs. A new main panel belongs in this
        // list too, or it would stand over the others from the start.
        foreach (var p in new[] { ui.combatUI, ui.mainMenu.Entity, ui.relivePanelUI, ui.scoreListUI, ui.mapPanelUI, ui.gameOverUI }) p.SetOn(false);
        // Needs the combat panel already built, because the pause button is placed inside it and
        // so comes and goes with the fight's display, while the pause screen itself lies among the
        // overlays.
        BuildPause(overlays, ui.combatUI);
        ui.shopPanel = BuildShop(overlays);
        SettingsTemplate.Build(overlays);
        // The menu is built before the shop exists, so its link to the shop can only be set here.
        ui.mainMenu.shopPanel = ui.shopPanel;
        // Built after the pause screen and the shop in the same layer, so a question asked from
        // either of them appears on top.
        ui.mainMessageBox = BuildMessageBox(overlays);
        root.Add(ui);
        return root;
    }

    /// <summary>A strip at the top, over the fader too, that says once when progress cannot be saved.</summary>
    static void BuildSaveNotice(Transform root)
    {
        // The controller sits on the holder and switches the box beneath it. With the controller
        // on the box, switching the box off would take the controller with it.
        var holder = UiKit.Holder(root, "SaveNotice");
        var box = UiKit.Panel(holder.Transform, "Box", new Vector2(0, 238), new Vector2(940, 50));
        var notice = new SaveNotice { box = box.Entity };
        notice.label = UiKit.Label(box.Transform, "Words", "", Vector2.Zero, new Vector2(920, 44), 12);
        box.RaycastTarget = false;
        box.Entity.SetOn(false);
        holder.Entity.Add(notice);
    }

    // ---------------- the combat interface ----------------

    static Entity BuildCombat(Transform panels)
    {
        // The name comes from a constant of InputManager, so the two sides share one spelling; a
        // literal here could drift away from it.
        var combat = UIFactory.CreateRect(panels, InputManager.CombatPanelName, Vector2.Zero, Vector2.Zero);
        combat.Stretch();
        var t = combat.Transform;

        // the player: portrait, name and bar at the upper left
        var playerFrame = UiKit.Panel(t, "PlayerHud", new Vector2(-330, 232), new Vector2(284, 64));
        // Created without a sprite: HealthBar receives the image as headIcon. White means that a
        // portrait set later shows in its own colours.
        var portrait = UIFactory.CreateImage(playerFrame.Transform, "Portrait", new Vector2(-110, 0), new Vector2(48, 48), Color.White);
        portrait.RaycastTarget = false;
        var playerName = UiKit.Label(playerFrame.Transform, "Name", "Cole", new Vector2(30, 14), new Vector2(200, 20), 18, UiArt.Gold, TextAlign.MiddleLeft);
        UiKit.Bar(playerFrame.Transform, new Vector2(28, -12), new Vector2(200, 16), new[] { UiArt.Health });
        // The bar's sliders are not passed on; HealthBar gets the icon and the name, and finds the
        // layers already under its frame because Bar ran first. No seat is given here, while the
        // second player's bar sets seat 2.
        var playerBar = playerFrame.Entity.Add(new HealthBar { isPlayer = true, headIcon = portrait, nameField = playerName });

        // the enemy being fought, under the player's
        var enemyFrame = UiKit.Panel(t, "EnemyHud", new Vector2(-350, 178), new Vector2(244, 40));
        // The left-hand plates share one outer edge: -330 - 284/2, -350 - 244/2 and, for the
        // weapon, -362 - 220/2 all give -472. When a width changes, its centre must move by half
        // as much to keep the line.
        var enemyIcon = UIFactory.CreateImage(enemyFrame.Transform, "Portrait", new Vector2(-102, 0), new Vector2(28, 28), Color.White);
        enemyIcon.RaycastTarget = false;
        var enemyName = UiKit.Label(enemyFrame.Transform, "Name", "", new Vector2(10, 7), new Vector2(180, 20), 18, UiArt.Cream, TextAlign.MiddleLeft);
        UiKit.Bar(enemyFrame.Transform, new Vector2(14, -11), new Vector2(190, 10), new[] { UiArt.EnemyHealth });
        var enemyBar = enemyFrame.Entity.Add(new HealthBar { headIcon = enemyIcon, nameField = enemyName });

        // a boss: a wide bar of three layers at the top, between the player's plate and the score
        var bossFrame = UiKit.Panel(t, "BossHud", new Vector2(44, 232), new Vector2(420, 52));
        // The plate spans 44 - 210 = -166 to 44 + 210 = 254. The player's plate ends at -188 and
        // the score frame starts at 275, which leaves gaps of 22 and 21, so there is little room
        // to widen it.
        var bossIcon = UIFactory.CreateImage(bossFrame.Transform, "Portrait", new Vector2(-184, 0), new Vector2(36, 36), Color.White);
        bossIcon.RaycastTarget = false;
        var bossName = UiKit.Label(bossFrame.Transform, "Name", "", new Vector2(20, 12), new Vector2(340, 18), 18, UiArt.Gold, TextAlign.MiddleLeft);
        // Bar draws later colours on top, so Health covers EnemyHealth, which covers BossHealth.
        // As the top layer shrinks, the next colour shows through; reversing the array would
        // reverse the order in which the boss seems to lose them.
        UiKit.Bar(bossFrame.Transform, new Vector2(22, -10), new Vector2(350, 16), new[] { UiArt.BossHealth, UiArt.EnemyHealth, UiArt.Health });
        var bossBar = bossFrame.Entity.Add(new HealthBar { headIcon = bossIcon, nameField = bossName });

        // the second player, down the right side under the score and the pause button: a plate mirrored to
        // the first one (portrait at the outer edge) with his or her score on the name's row, and the weapon
        var secondFrame = UiKit.Panel(t, "Player2Hud", new Vector2(330, 124), new Vector2(284, 64));
        // The signs are flipped against the first plate: the portrait stands at 110 instead of
        // -110 and the bar at -28 instead of 28. The outer edge is 330 + 142 = 472, the mirror of
        // -472.
        var secondPortrait = UIFactory.CreateImage(secondFrame.Transform, "Portrait", new Vector2(110, 0), new Vector2(48, 48), Color.White);
        secondPortrait.RaycastTarget = false;
        var secondName = UiKit.Label(secondFrame.Transform, "Name", "", new Vector2(12, 14), new Vector2(120, 20), 18, UiArt.Gold, TextAlign.MiddleRight);
        var secondScore = UiKit.Label(secondFrame.Transform, "Score", "0", new Vector2(-88, 14), new Vector2(80, 20), 18, UiArt.Cream, TextAlign.MiddleLeft);
        UiKit.Bar(secondFrame.Transform, new Vector2(-28, -12), new Vector2(200, 16), new[] { UiArt.Health });
        var secondBar = secondFrame.Entity.Add(new HealthBar { isPlayer = true, seat = 2, headIcon = secondPortrait, nameField = secondName });
        // Placed on the combat panel and not on the plate, so it does not depend on the plate
        // being switched on. It has no coin label: coins are shown in the score frame alone.
        combat.Entity.Add(new UIScorePanel { playerScoreText = secondScore, seat = 2 });
        // Gathers the four bars in one component, so code that reports health has a single place
        // to find the right one. It comes after the frames because it needs their finished
        // HealthBar objects.
        combat.Entity.Add(new UIBarManager { playerHealthBar = playerBar, secondPlayerHealthBar = secondBar, enemyHealthBar = enemyBar, bossHealthBar = bossBar });
        // The two displays differ in names, place and seat. The seat number is what ties a display
        // to its player, so the two must not share one.
        BuildWeapon(t, "Weapon", "WeaponHud", new Vector2(-362, 126), 1);
        BuildWeapon(t, "Weapon2", "Weapon2Hud", new Vector2(362, 58), 2);

        // score and coins at the upper right
        var scoreFrame = UiKit.Panel(t, "ScoreHud", new Vector2(360, 232), new Vector2(170, 64));
        UiKit.Label(scoreFrame.Transform, "ScoreCaption", "SCORE", new Vector2(-44, 12), new Vector2(66, 20), 18, UiArt.Gold, TextAlign.MiddleLeft);
        var score = UiKit.Label(scoreFrame.Transform, "Score", "0", new Vector2(34, 12), new Vector2(86, 20), 18, UiArt.Cream, TextAlign.MiddleRight);
        UiKit.Label(scoreFrame.Transform, "CoinCaption", "COINS", new Vector2(-44, -12), new Vector2(66, 20), 18, UiArt.Gold, TextAlign.MiddleLeft);
        var coins = UiKit.Label(scoreFrame.Transform, "Coins", "0", new Vector2(34, -12), new Vector2(86, 20), 18, UiArt.Cream, TextAlign.MiddleRight);
        // The first player's panel: no seat is given, unlike the second player's, and it carries
        // the coin label as well as the score.
        scoreFrame.Entity.Add(new UIScorePanel { playerScoreText = score, playerCoin = coins });

        // the "GO" tip at the right edge, under the second player's blocks
        var goHolder = UIFactory.CreateRect(t, "GoTip", new Vector2(360, -22), new Vector2(160, 80));
        // The label is the part that is switched, and the component stays on the holder so that it
        // can bring the label back. The relive tip below is split the same way.
        var go = UiKit.Label(goHolder.Transform, "GO", "GO >", Vector2.Zero, new Vector2(160, 80), 45, UiArt.Gold);
        goHolder.Entity.Add(new UIGoTip { goObj = go.Entity });

        // the relive line of a fallen hero whose partner fights on, at the foot of the view
        var reliveHolder = UIFactory.CreateRect(t, "ReliveTip", new Vector2(0, -210), new Vector2(560, 28));
        var reliveTip = UiKit.Label(reliveHolder.Transform, "Tip", "", Vector2.Zero, new Vector2(560, 28), 18, UiArt.Gold);
        reliveHolder.Entity.Add(new UIReliveTip { tip = reliveTip });
        return combat.Entity;
    }

    /// <summary>
    /// A player's weapon in hand: icon, name and, for a gun, a row of bullets; the display itself stays on
    /// while its panel comes and goes with the weapon.
    /// </summary>
    static void BuildWeapon(Transform t, string name, string panelName, Vector2 at, int seat)
    {
        // The outer rectangle carries UIWeapon and the inner panel is what it hides. Adding the
        // component to the panel would leave nothing running to show it again when a weapon is
        // picked up.
        var weapon = UIFactory.CreateRect(t, name, at, new Vector2(220, 56));
        var weaponPanel = UiKit.Panel(weapon.Transform, panelName, Vector2.Zero, new Vector2(220, 56));
        var weaponIcon = UIFactory.CreateImage(weaponPanel.Transform, "Icon", new Vector2(-82, 0), new Vector2(40, 40), Color.White);
        weaponIcon.RaycastTarget = false;
        // Weapon pictures differ in shape; each is fitted into the 40 by 40 square without being
        // stretched.
        weaponIcon.KeepAspect = true;
        var weaponName = UiKit.Label(weaponPanel.Transform, "Name", "", new Vector2(26, 11), new Vector2(150, 20), 18, UiArt.Gold, TextAlign.MiddleLeft);
        var gunInfo = UIFactory.CreateRect(weaponPanel.Transform, "GunInfo", new Vector2(26, -10), new Vector2(150, 24));
        // A point rather than an area: its zero size makes it an origin for the row of bullets, 4
        // units inside the left edge of the 150-wide block (-75 + 4 = -71). UIWeapon is given the
        // parent's transform and not this child, so the child has to be reached through it.
        UIFactory.CreateRect(gunInfo.Transform, "Bullets", new Vector2(-71, 6), new Vector2(0, 0));
        weapon.Entity.Add(new UIWeapon { weaponIcon = weaponIcon, weaponName = weaponName, UIpanel = weaponPanel.Entity, GunInfoTransform = gunInfo.Transform, seat = seat });
    }

    // ---------------- the main menu ----------------

    static MainMenu BuildMenu(Transform panels, UIFader fader)
    {
        // The name is a constant of HostBridge, so the host side and this tree agree on it; keep
        // using the constant when the object is moved.
        var menu = UIFactory.CreateRect(panels, HostBridge.MenuObject, Vector2.Zero, Vector2.Zero);
        menu.Stretch();
        var t = menu.Transform;
        var band = UIFactory.CreateImage(t, "Band", new Vector2(0, 150), new Vector2(GameView.Width, 150), TitleColors.TitleBand);
        band.RaycastTarget = false;
        // a night skyline drifting behind the title, two strips wide so its repeat is far apart
        var skyline = UIFactory.CreateRect(t, "Skyline", new Vector2(0, 150), new Vector2(GameView.Width, 150)).Entity.Add<TiledImage>();
        skyline.Texture = UiArt.Skyline(480, 75);
        // The first two numbers are the offset and the last two the number of repeats: two across
        // and one in height. The tile is 75 high in a strip of 150, so it is drawn at twice its
        // height.
        skyline.UvRect = new Rect(0f, 0f, 2f, 1f);
        skyline.RaycastTarget = false;
        skyline.Entity.Add<MainMenu_ScrollingBG>();
        UiKit.Label(t, "Title", TitleTexts.GameTitle, new Vector2(0, 165), new Vector2(900, 80), 54, TitleColors.Title);
        var sheen = UIFactory.CreateRect(t, "TitleSheen", new Vector2(0, 165), new Vector2(420, 60)).Entity.Add<TiledImage>();
        sheen.Texture = UiArt.Sheen(30);
        // The repeats keep the tile square: 420 / 14 = 30 across and 60 / 2 = 30 in height, the
        // same 30 passed to Sheen. A change of the strip's size needs new repeat counts, or the
        // sheen is stretched.
        sheen.UvRect = new Rect(0f, 0f, 14f, 2f);
        sheen.RaycastTarget = false;
        sheen.Entity.Add<LogoEffect>();
        UiKit.Label(t, "Subtitle", "one street, four districts, no way around", new Vector2(0, 108), new Vector2(900, 24), 18, TitleColors.Subtitle);
        // The object exists before its buttons because their callbacks are bound to it. It joins
        // the entity at the end of the method, with its buttons and labels in place.
        var m = new MainMenu { UI_Fader = fader };
        var column = UiKit.Panel(t, "Buttons", new Vector2(0, -70), new Vector2(260, 228));
        // The fade group covers whatever lies under the column, which is why the music button and
        // the run's choices are made its children although they stand outside its frame.
        m.buttons = column.Entity.Add<FadeGroup>();
        var c = column.Transform;
        // The button has no press sound of its own, since its action sounds itself. The four rows
        // stand 50 apart (74, 24, -26, -76) and are 40 high, which leaves 10 between neighbours.
        m.startButton = UiKit.Button(c, "Start", "START", new Vector2(0, 74), new Vector2(200, 40), m.OnClick_Start, pressSound: null);
        m.startButton.Entity.Add(new ButtonFlicker { image = m.startButton.Get<Image>(), text = m.startButton.FindInTree<Text>() });
        // the music switch beside START: a round button, crossed out while the music is off; in the
        // column, so it goes away with it while the settings screen is up
        var music = UiKit.RoundButton(c, "Music", new Vector2(172, 74), 44, m.OnClick_Muisc);
        var speaker = UIFactory.CreateImage(music.Transform, "Speaker", Vector2.Zero, new Vector2(20, 20), Color.White, UiArt.Speaker(20));
        speaker.RaycastTarget = false;
        var closer = UIFactory.CreateImage(music.Transform, "MusicCloser", Vector2.Zero, new Vector2(30, 30), Color.White, UiArt.Cross(30));
        closer.RaycastTarget = false;
        // The cross starts hidden, which is the look of music being on. The menu keeps the entity
        // to show or hide it; neither picture takes clicks, so a press on them still reaches the
        // round button.
        closer.Entity.SetOn(false);
        m.btn_musicCloser = closer.Entity;
        m.musicButton = music;
        UiKit.Button(c, "Shop", "SHOP", new Vector2(0, 24), new Vector2(200, 40), m.onClick_Shop).Entity.Add<UIButtonFlicker>();
        // The slot holds the row's place and the button sits at its centre. The menu keeps both,
        // so the row can be hidden as a whole or the button handled by itself.
        m.settingsSlot = UIFactory.CreateRect(c, "SettingsSlot", new Vector2(0, -26), new Vector2(200, 40)).Entity;
        m.settingsButton = UiKit.Button(m.settingsSlot.Transform, "Settings", "SETTINGS", Vector2.Zero, new Vector2(200, 40), m.OnClick_Settings);
        UiKit.Button(c, "Exit", "EXIT", new Vector2(0, -76), new Vector2(200, 40), m.OnClick_Exit);
        BuildRunChoices(c, m);
        UiKit.Label(t, "Help", "arrows or d-pad to choose, Enter, Z or A to press", new Vector2(0, -236), new Vector2(900, 20), 9, TitleColors.Subtitle);

        // Made after the column so that it covers it, and hidden until there is something to say.
        // Ground keeps clicks and focus inside, so OK has to be pressed before the menu can be
        // used again.
        var msg = UiKit.Holder(t, "MenuMessage", false);
        UiKit.Ground(msg.Transform);
        var box = UiKit.Panel(msg.Transform, "Box", Vector2.Zero, new Vector2(360, 140));
        m.msgText = UiKit.Label(box.Transform, "Text", "", new Vector2(0, 22), new Vector2(320, 50), 18);
        UiKit.Button(box.Transform, "OK", "OK", new Vector2(0, -36), new Vector2(120, 36), m.OnClick_MENUOK);
        m.msgPanel = msg.Entity;
        menu.Entity.Add(m);
        return m;
    }

    /// <summary>
    /// The run's choices left of the column, in it so they go away with it under the settings screen: each
    /// press takes the next value; a line under them says what the focused one means.
    /// </summary>
    static void BuildRunChoices(Transform column, MainMenu m)
    {
        // Positions are relative to the column, not the screen. The box spans -305 - 131 = -436 to
        // -174, which leaves 44 to the column's left edge at -130.
        var box = UiKit.Panel(column, "RunChoices", new Vector2(-305, 0), new Vector2(262, 168));
        var b = box.Transform;
        UiKit.Label(b, "Heading", "THIS RUN", new Vector2(0, 62), new Vector2(260, 24), 18, TitleColors.Subtitle);
        (m.difficultyButton, m.difficultyValue) = ChoiceRow(b, "Difficulty", "DIFFICULTY", new Vector2(0, 22), m.OnClick_Difficulty);
        (m.partnerButton, m.partnerValue) = ChoiceRow(b, "Partner", "PARTNER", new Vector2(0, -24), m.OnClick_Partner);
        // Starts empty because its words depend on which choice has the focus; the menu fills it
        // in.
        m.choiceHint = UiKit.Label(b, "Hint", "", new Vector2(0, -62), new Vector2(250, 20), 9, UiArt.Cream);
    }

    /// <summary>
    /// Builds a button with an empty label of its own and lays two texts over it, returning the
    /// button for the focus and the value text for updates. Labels made by UiKit ignore clicks, so
    /// a press on the words still counts. Caption and value start 10 units inside the 236-wide
    /// face: -38 - 70 = -108 and 60 + 48 = 108.
    /// </summary>
    static (Button, Text) ChoiceRow(Transform parent, string name, string caption, Vector2 pos, Action pressed)
    {
        var button = UiKit.Button(parent, name, "", pos, new Vector2(236, 38), pressed);
        UiKit.Label(button.Transform, "Caption", caption, new Vector2(-38, 0), new Vector2(140, 38), 18, UiArt.Gold, TextAlign.MiddleLeft);
        var value = UiKit.Label(button.Transform, "Value", "", new Vector2(60, 0), new Vector2(96, 38), 18, UiArt.Cream, TextAlign.MiddleRight);
        return (button, value);
    }

    // ---------------- relive, score list, map, game over ----------------

    static Entity BuildRelive(Transform panels, Entity root)
    {
        // Two switches lie in a row: UIManager gets the holder, and UIRelivePanel gets the
        // content, which starts off. The question is visible while both are on, so turning on one
        // of them is not enough.
        var holder = UiKit.Holder(panels, "RelivePanel");
        var content = UiKit.Holder(holder.Transform, "Content", false);
        UiKit.Ground(content.Transform, 0.7f);
        var box = UiKit.Panel(content.Transform, "Box", Vector2.Zero, new Vector2(400, 250));
        var b = box.Transform;
        UiKit.Label(b, "Title", "YOU ARE DOWN", new Vector2(0, 92), new Vector2(360, 30), 27, TitleColors.Title);
        var number = UiKit.Label(b, "Number", "10", new Vector2(0, 40), new Vector2(200, 60), 54, UiArt.Cream);
        UiKit.Label(b, "CoinCaption", "COINS", new Vector2(-44, -12), new Vector2(80, 20), 9, UiArt.Gold, TextAlign.MiddleRight);
        var coins = UiKit.Label(b, "Coins", "0", new Vector2(56, -12), new Vector2(100, 20), 18, UiArt.Cream, TextAlign.MiddleLeft);
        // The controller comes before the buttons, whose callbacks are bound to it. The number and
        // the coin label are handed over because both change while the question is up.
        var panel = new UIRelivePanel { content = content.Entity, coolDownNumberText = number, coinText = coins };
        panel.reliveButton = UiKit.Button(b, "Relive", "ONE MORE LIFE", new Vector2(-92, -80), new Vector2(170, 40), panel.OnClick_AddLife);
        // Restart is silent because its action sounds itself, and it flickers, as START does in
        // the main menu. The panel keeps its entity so that the button can be hidden.
        var restart = UiKit.Button(b, "Restart", "RESTART", new Vector2(92, -80), new Vector2(150, 40), panel.OnClick_Restart, pressSound: null);
        restart.Entity.Add(new ButtonFlicker { image = restart.Get<Image>(), text = restart.FindInTree<Text>() });
        panel.btn_restart = restart.Entity;
        // on the root, so the question and the shop still reach it while its panel is away
        root.Add(panel);
        return holder.Entity;
    }

    /// <summary>
    /// Gives back two handles: the returned tween counts the figure up, and the out entity shows or
    /// hides the whole row. The child names matter, since the score list looks up "Caption" in a
    /// finished row.
    /// </summary>
    static UITextTween Row(Transform parent, string name, string caption, float y, out Entity row)
    {
        var rt = UIFactory.CreateRect(parent, name, new Vector2(0, y), new Vector2(420, 30));
        UiKit.Label(rt.Transform, "Caption", caption, new Vector2(-90, 0), new Vector2(240, 30), 18, UiArt.Gold, TextAlign.MiddleLeft);
        var value = UiKit.Label(rt.Transform, "Value", "0", new Vector2(110, 0), new Vector2(180, 30), 27, UiArt.Cream, TextAlign.MiddleRight);
        row = rt.Entity;
        return value.Entity.Add(new UITextTween { tickSound = SoundNames.ScoreCount });
    }

    /// <summary>A score row's second player's figure, shown in a column of its own while two play; it counts in silence beside the first.</summary>
    static UITextTween SecondValue(Entity row)
    {
        var value = UiKit.Label(row.Transform, "Value2", "0", new Vector2(UIScoreListPanel.SecondColumnX, 0), new Vector2(UIScoreListPanel.ColumnWidth, 30), 27, UiArt.Cream, TextAlign.MiddleRight);
        value.Entity.SetOn(false);
        return value.Entity.Add<UITextTween>();
    }

    /// <summary>
    /// Six rows share three heights: STAGE and TOTAL at 100, ENEMIES and BEST at 60, FINAL BLOWS
    /// and REWARD COINS at 20. They form two sets that take turns, and the panel holds each row's
    /// entity for that; with both sets on, the words would lie over each other.
    /// </summary>
    static Entity BuildScoreList(Transform panels)
    {
        var holder = UiKit.Holder(panels, "ScoreList");
        UiKit.Dim(holder.Transform, "Dim", 0.6f);
        // The box is moved 40 to the right and spans -220 to 300. The first portrait then ends at
        // -276 and the second one starts at 356, so each stands 56 clear of it.
        var box = UiKit.Panel(holder.Transform, "Box", new Vector2(40, 0), new Vector2(520, 380));
        var b = box.Transform;
        var title = UiKit.Label(b, "Title", "DISTRICT CLEAR", new Vector2(0, 158), new Vector2(480, 36), 27, TitleColors.Title);
        var p = new UIScoreListPanel { title = title };
        p.Portrait = UIFactory.CreateImage(holder.Transform, "Portrait", new Vector2(-300, 60), new Vector2(48, 48), Color.White);
        p.Portrait.RaycastTarget = false;
        p.stageScore = Row(b, "StageRow", "STAGE", 100, out p.stageScoreObj);
        p.enemiesScore = Row(b, "EnemiesRow", "ENEMIES", 60, out p.enemiesScoreObj);
        p.finalBlowScore = Row(b, "FinalBlowRow", "FINAL BLOWS", 20, out p.finalBlowScoreObj);
        p.totalScore = Row(b, "TotalRow", "TOTAL", 100, out p.totalScoreObj);
        p.bestScore = Row(b, "BestRow", "BEST", 60, out p.bestScoreObj);
        // Looks up the label by the name Row gave it. If that name changed, the search would give
        // null and bestCaption would be null too, with no error here.
        p.bestCaption = p.bestScoreObj.Transform.Find("Caption")?.Get<Text>();
        p.rewardCoin = Row(b, "RewardRow", "REWARD COINS", 20, out p.rewardCoinObj);
        // while two play: a column each, headed by the player's name, and the second one's portrait at the right
        p.stageScore2 = SecondValue(p.stageScoreObj);
        p.enemiesScore2 = SecondValue(p.enemiesScoreObj);
        p.finalBlowScore2 = SecondValue(p.finalBlowScoreObj);
        p.totalScore2 = SecondValue(p.totalScoreObj);
        // The reward row gets no second figure, so the coins are shown once even when two play.
        p.bestScore2 = SecondValue(p.bestScoreObj);
        // The headings use the column constants of UIScoreListPanel, as SecondValue does, so a
        // heading and the figures under it move together when a constant changes.
        p.firstHead = UiKit.Label(b, "FirstHead", "", new Vector2(UIScoreListPanel.FirstColumnX, 128), new Vector2(UIScoreListPanel.ColumnWidth, 22), 18, UiArt.Gold, TextAlign.MiddleRight);
        p.secondHead = UiKit.Label(b, "SecondHead", "", new Vector2(UIScoreListPanel.SecondColumnX, 128), new Vector2(UIScoreListPanel.ColumnWidth, 22), 18, UiArt.Gold, TextAlign.MiddleRight);
        p.Portrait2 = UIFactory.CreateImage(holder.Transform, "Portrait2", new Vector2(380, 60), new Vector2(48, 48), Color.White);
        p.Portrait2.RaycastTarget = false;
        p.Portrait2.Entity.SetOn(false);
        p.difficulty = UiKit.Label(b, "Difficulty", "", new Vector2(0, -110), new Vector2(400, 22), 18, UiArt.Gold);
        UiKit.Label(b, "CoinCaption", "COINS", new Vector2(-90, -70), new Vector2(240, 30), 18, UiArt.Gold, TextAlign.MiddleLeft);
        // Unlike the score rows this tween has no tick sound, so the coin total changes without
        // one.
        p.totalCoin = UiKit.Label(b, "Coins", "0", new Vector2(110, -70), new Vector2(180, 30), 27, UiArt.Cream, TextAlign.MiddleRight).Entity.Add<UITextTween>();
        p.pressPrompt = UiKit.Label(b, "Prompt", "press any key", new Vector2(0, -150), new Vector2(400, 24), 18, TitleColors.Prompt);
        holder.Entity.Add(p);
        return holder.Entity;
    }

    static Entity BuildMapPanel(Transform panels)
    {
        var holder = UiKit.Holder(panels, "MapPanel");
        var content = UiKit.Holder(holder.Transform, "Content", false);
        // Dim is used and not Ground: the panel has no button to hold the focus, so it needs the
        // dark sheet but no fence.
        UiKit.Dim(content.Transform, "Dim", UiKit.PanelGround);
        var box = UiKit.Panel(content.Transform, "Box", Vector2.Zero, new Vector2(680, 420));
        var s = box.Transform;
        UiKit.Label(s, "Caption", "NEXT DISTRICT", new Vector2(0, 182), new Vector2(400, 24), 18, UiArt.Gold);
        // the city from above, twice its picture's size, with a marker on each district and the walker
        const float scale = 2f;
        var map = UIFactory.CreateImage(s, "CityMap", new Vector2(0, 22), new Vector2(CityMapArt.Width * scale, CityMapArt.Height * scale), Color.White, CityMapArt.Create());
        map.RaycastTarget = false;
        // Turns a pixel of the picture, counted from its top left with y downwards, into a
        // position counted from the centre with y upwards. Pixel (0, 0) becomes (-Width, Height)
        // at scale 2, the middle pixel becomes (0, 0), and 10 pixels right of the middle becomes
        // 20 units. Anything placed on the map must pass through here or it lands in the wrong
        // spot.
        Vector2 OnMap(Vector2 px) => new((px.X - CityMapArt.Width / 2f) * scale, (CityMapArt.Height / 2f - px.Y) * scale);
        var markers = new Image[CityMapArt.Spots.Length];
        for (int i = 0; i < markers.Length; i++)
        {
            // One unit in size and without a picture for now. UIMapPanel receives the markers
            // along with the cleared, ahead and later pictures, and a marker's place in the array
            // is its district's number.
            markers[i] = UIFactory.CreateImage(map.Transform, "District" + i, OnMap(CityMapArt.Spots[i]), Vector2.One, Color.White);
            markers[i].RaycastTarget = false;
            // each name on a dark plate of its own, so it reads over the roofs and trees
            var at = OnMap(CityMapArt.Spots[i]) + new Vector2(0, i % 2 == 0 ? -28 : 28);
            // The width follows the name: 8 units a letter plus 12 for the margins, so a name of
            // ten letters gets 92. Even districts have the plate 28 below the spot and odd ones 28
            // above.
            var plate = UIFactory.CreateImage(map.Transform, "Plate" + i, at, new Vector2(MapNames.Of(i).Length * 8 + 12, 18), new Color(0.04f, 0.03f, 0.08f, 0.85f));
            plate.RaycastTarget = false;
            UiKit.Label(plate.Transform, "DistrictName", MapNames.Of(i), Vector2.Zero, new Vector2(MapNames.Of(i).Length * 8 + 12, 18), 9, UiArt.Cream);
        }
        // Made after the markers and plates so that it walks over them. Its starting place has no
        // meaning, because the route function below supplies its position.
        var walker = UIFactory.CreateImage(map.Transform, "Walker", Vector2.Zero, new Vector2(14, 14), Color.White, CityMapArt.Marker("walker"));
        walker.RaycastTarget = false;
        var name = UiKit.Label(s, "MapName", "", new Vector2(0, -150), new Vector2(600, 60), 45, TitleColors.Title);
        // The route function joins the path, which is in picture pixels, with OnMap, so the panel
        // can move the walker without knowing the scale or the direction of y.
        holder.Entity.Add(new UIMapPanel
        {
            content = content.Entity, maps = markers, mapNameText = name, walker = walker,
            cleared = CityMapArt.Marker("cleared"), ahead = CityMapArt.Marker("ahead"), later = CityMapArt.Marker("later"),
            along = (from, to, t) => OnMap(CityMapArt.Along(from, to, t)),
        });
        return holder.Entity;
    }

    static Entity BuildGameOver(Transform panels, UIFader fader)
    {
        var holder = UiKit.Holder(panels, "GameOver");
        UiKit.Dim(holder.Transform, "Dim", 0.7f);
        UiKit.Label(holder.Transform, "Title", "GAME OVER", new Vector2(0, 50), new Vector2(800, 80), 54, TitleColors.Title);
        UiKit.Label(holder.Transform, "Subtitle", "the road starts again from the first district", new Vector2(0, -10), new Vector2(800, 24), 18, TitleColors.Subtitle);
        // The flicker is given the text but no image, since nothing but words stands here. The
        // same text goes to GameOverScrn below.
        var prompt = UiKit.Label(holder.Transform, "Prompt", TitleTexts.AnyKeyPrompt, new Vector2(0, -110), new Vector2(600, 30), 18, TitleColors.Prompt);
        prompt.Entity.Add(new ButtonFlicker { text = prompt });
        // "K.O." stamped over the title, blinking while the screen fades in, then gone
        var ko = UiKit.Label(holder.Transform, "KO", "K.O.", new Vector2(0, 130), new Vector2(300, 70), 45, UiArt.Health);
        // The braces add to the list FlickerEffect already has and do not assign a new one, so GFX
        // must exist as soon as the object is made.
        holder.Entity.Add(new FlickerEffect { GFX = { ko.Entity }, flickerSpeed = 18f });
        holder.Entity.Add(new GameOverScrn { text = prompt, fader = fader });
        return holder.Entity;
    }

    /// <summary>One round of the weapon display.</summary>
    static Entity BuildBulletIcon()
    {
        // Made without a parent, because the weapon display takes as many as it needs and places
        // them itself. An icon is 6 wide and 12 high and ignores clicks.
        var rt = UIRect.Create("bulletUI", null);
        rt.SizeDelta = new Vector2(6, 12);
        var img = rt.Entity.Add<Image>();
        img.Sprite = UiArt.Bullet();
        img.RaycastTarget = false;
        return rt.Entity;
    }

    /// <summary>The stage-clear screen of a one-round scene, on a canvas of its own above the street.</summary>
    static Entity BuildRoundClear()
    {
        var canvas = UIFactory.CreateCanvas("RoundClearScrn", 12);
        var root = canvas.Entity;
        // The sheet comes first here, so the title and prompt stand on top of it and stay readable
        // when it is dark. In the main interface the fader comes after the panels and covers them.
        var sheet = UIFactory.CreateImage(root.Transform, "Fader", Vector2.Zero, Vector2.Zero, Color.White, UiArt.Solid(UiArt.Ink));
        sheet.UiRect.Stretch();
        sheet.RaycastTarget = false;
        // Switches off the image alone. The entity stays on, so the UIFader on it can still run
        // and turn the image on when the fade begins.
        sheet.Enabled = false;
        var fader = sheet.Entity.Add(new UIFader { img = sheet });
        UiKit.Label(root.Transform, "Title", "STAGE CLEAR", new Vector2(0, 40), new Vector2(800, 80), 54, TitleColors.Title);
        var prompt = UiKit.Label(root.Transform, "Prompt", TitleTexts.AnyKeyPrompt, new Vector2(0, -60), new Vector2(600, 30), 18, TitleColors.Prompt);
        prompt.Entity.Add(new ButtonFlicker { text = prompt });
        root.Add(new RoundClearScrn { text = prompt, fader = fader });
        return root;
    }

    // ---------------- overlays ----------------

    static void BuildPause(Transform overlays, Entity combat)
    {
        // The holder carries the controller and stays on; the content is what pausing shows.
        // Inside it the menu and the countdown are two groups over one dark sheet, so one can
        // replace the other without the ground flashing.
        var holder = UiKit.Holder(overlays, "PausePanel");
        var content = UiKit.Holder(holder.Transform, "Content", false);
        UiKit.Ground(content.Transform, 0.75f);
        var p = new UIPausePanel { content = content.Entity };
        var group = UiKit.Holder(content.Transform, "Pause");
        var box = UiKit.Panel(group.Transform, "Box", Vector2.Zero, new Vector2(300, 250));
        p.buttons = box.Entity.Add<FadeGroup>();
        // The panel keeps the box and its two sprites, the plain one and one taller by a row. A
        // sprite is drawn for a given size, so growing the box needs the other picture and not
        // just a new height.
        p.box = box;
        // a second player in the run adds a row, and the box grows to hold it
        p.boxSprites = (box.Sprite!, UiArt.Panel(300, 250 + (int)UIPausePanel.RowStep));
        p.title = UiKit.Label(box.Transform, "Title", "PAUSED", new Vector2(0, 89), new Vector2(260, 36), 27, TitleColors.Title);
        p.resumeButton = UiKit.Button(box.Transform, "Resume", "RESUME", new Vector2(0, 33), new Vector2(200, 40), p.Hide);
        p.settingsButton = UiKit.Button(box.Transform, "Settings", "SETTINGS", new Vector2(0, -25), new Vector2(200, 40), p.OnClick_Settings);
        // Shares the place of MENU at -83 and starts hidden. When it is shown, MENU has to move
        // down, which is why the panel keeps both buttons. The rows stand 58 apart: 33, -25, -83.
        p.leaveButton = UiKit.Button(box.Transform, "Leave", "P2 LEAVES", new Vector2(0, -83), new Vector2(200, 40), p.OnClick_Leave);
        p.leaveButton.Entity.SetOn(false);
        p.menuButton = UiKit.Button(box.Transform, "Menu", "MENU", new Vector2(0, -83), new Vector2(200, 40), p.OnClick_Menu);
        p.pause = group.Entity;
        // Starts off, so pausing shows the menu first. The controller has the group to switch and
        // the text to rewrite as it counts.
        var count = UiKit.Holder(content.Transform, "CountDown", false);
        p.countDownNumberText = UiKit.Label(count.Transform, "Number", "3", Vector2.Zero, new Vector2(200, 120), 108, TitleColors.Title);
        p.countDown = count.Entity;
        // the pause button of the combat panel: for the mouse and touch; the keys pause without it
        var btn = UiKit.Button(combat.Transform, "PauseButton", "II", new Vector2(456 - 24, 180), new Vector2(40, 36), p.Show);
        // Keeps the focus away from this button, so a key that presses the focused button cannot
        // pause the game by accident during a fight.
        btn.Navigation = NavigationMode.None;
        p.btn_Pause = btn.Entity;
        holder.Entity.Add(p);
    }

    static Entity BuildShop(Transform overlays)
    {
        // Here the holder itself starts off and also carries ShopMenu, unlike the pause screen.
        // The shop therefore cannot open itself: the code that holds the returned entity has to
        // switch it on.
        var holder = UiKit.Holder(overlays, HostBridge.ShopObject, false);
        var shop = new ShopMenu();
        UiKit.Ground(holder.Transform);
        var box = UiKit.Panel(holder.Transform, "Box", Vector2.Zero, new Vector2(460, 320));
        var b = box.Transform;
        UiKit.Label(b, "Title", "COINS", new Vector2(0, 128), new Vector2(400, 36), 27, TitleColors.Title);
        // what coins are for here: nothing is sold for money, so the panel says what they buy and where they come from
        UiKit.Label(b, "HeldCaption", "YOU HOLD", new Vector2(-60, 84), new Vector2(160, 30), 18, UiArt.Gold, TextAlign.MiddleLeft);
        shop.coinsText = UiKit.Label(b, "Held", "0", new Vector2(90, 84), new Vector2(140, 30), 27, UiArt.Cream, TextAlign.MiddleRight);
        UiKit.Label(b, "BuysCaption", "THEY BUY ONE MORE LIFE WHEN YOU FALL", new Vector2(0, 40), new Vector2(420, 20), 9, UiArt.Gold);
        // The price text is written once while building; the shop keeps the label so that it can
        // be written again.
        shop.pricesText = UiKit.Label(b, "Prices", ShopMenu.PriceList(), new Vector2(0, 14), new Vector2(420, 24), 18, UiArt.Cream);
        UiKit.Label(b, "EarnCaption", "YOU EARN THEM ON THE ROAD", new Vector2(0, -26), new Vector2(420, 20), 9, UiArt.Gold);
        UiKit.Label(b, "Earn", "pick-ups and each district's reward", new Vector2(0, -50), new Vector2(420, 24), 18, UiArt.Cream);
        UiKit.Label(b, "Note", "No coins are sold for money in this game.", new Vector2(0, -84), new Vector2(420, 20), 9, TitleColors.Subtitle);
        shop.btnFree = UiKit.Button(b, "Free", "FREE COINS", new Vector2(0, -96), new Vector2(240, 36), shop.OnClick_Free).Entity;
        // Hidden at the start. The shop keeps it as an entity and not as a button, because showing
        // and hiding is what it needs from it.
        shop.btnFree.SetOn(false);
        shop.firstButton = UiKit.Button(b, "Close", "CLOSE", new Vector2(0, -126), new Vector2(160, 36), shop.OnClick_Close);
        // Lies over the shop's own box with a sheet and fence of its own, so CLOSE cannot be
        // pressed or focused while a message waits for its OK.
        var msg = UiKit.Holder(holder.Transform, "Message", false);
        UiKit.Ground(msg.Transform, 0.5f);
        var mbox = UiKit.Panel(msg.Transform, "Box", Vector2.Zero, new Vector2(380, 150));
        shop.msgText = UiKit.Label(mbox.Transform, "Text", "", new Vector2(0, 24), new Vector2(340, 60), 18);
        shop.msgOkButton = UiKit.Button(mbox.Transform, "OK", "OK", new Vector2(0, -42), new Vector2(120, 36), shop.OnClick_OK);
        shop.msgPanel = msg.Entity;
        holder.Entity.Add(shop);
        return holder.Entity;
    }

    static UIMessageBox BuildMessageBox(Transform overlays)
    {
        var holder = UiKit.Holder(overlays, "MessageBox");
        var content = UiKit.Holder(holder.Transform, "Content", false);
        UiKit.Ground(content.Transform, 0.75f);
        var box = UiKit.Panel(content.Transform, "Box", Vector2.Zero, new Vector2(440, 200));
        var b = box.Transform;
        var titleHolder = UIFactory.CreateRect(b, "TitleHolder", new Vector2(0, 70), new Vector2(400, 30));
        var mb = new UIMessageBox { content = content.Entity };
        mb.titleLabel = UiKit.Label(titleHolder.Transform, "Title", "", Vector2.Zero, new Vector2(400, 30), 27, TitleColors.Title);
        mb.messageLabel = UiKit.Label(b, "Message", "", new Vector2(0, 20), new Vector2(400, 70), 18);
        // No action is given to either button: what an answer does depends on the question, so
        // UIMessageBox deals with the presses. Each button has a holder of its own that is hidden
        // together with it.
        mb.btn_OK = UiKit.HeldButton(b, "OK", "OK", new Vector2(-80, -60), new Vector2(130, 40));
        mb.btn_Cancel = UiKit.HeldButton(b, "Cancel", "NO", new Vector2(80, -60), new Vector2(130, 40));
        // The labels are fetched from the finished buttons so that a question can put its own
        // words on them; OK and NO are what they start with.
        mb.okLabel = mb.btn_OK.FindInTree<Text>();
        mb.cancelLabel = mb.btn_Cancel.FindInTree<Text>();
        holder.Entity.Add(mb);
        return mb;
    }

    // ---------------- the tutorial ----------------

    /// <summary>The lesson's hints, naming the keys and buttons the player has bound now.</summary>
    static (string action, string keys)[] Hints()
    {
        // Reads the bindings at the moment of building. The texts are fixed after that, so a key
        // changed later shows up in the next tutorial that is built and not in one already
        // standing.
        var s = GameSettings.gameSetting;
        // Puts the keyboard's name first and the pad's second: keys shown as K and B give "press K
        // or B".
        static string Keys(Engine.Devices.InputKey key, Engine.Devices.InputKey pad) => $"press {Engine.Devices.KeyNames.Shown(key)} or {Engine.Devices.KeyNames.Shown(pad)}";
        static string Shown(Engine.Devices.InputKey key) => Engine.Devices.KeyNames.Shown(key);
        // in the order of UITutorialPanel.CompletingActions
        return new[]
        {
            ("WALK", $"press {Shown(s.Key_Left)}, {Shown(s.Key_Right)}, {Shown(s.Key_Up)}, {Shown(s.Key_Down)} or the stick"),
            ("KICK", Keys(s.Key_Kick, s.Pad_Kick)),
            ("PUNCH", Keys(s.Key_Punch, s.Pad_Punch)),
            ("JUMP", Keys(s.Key_Jump, s.Pad_Jump)),
            ("GUARD", $"hold {Shown(s.Key_Defend)} or {Shown(s.Pad_Defend)} to block blows in front"),
            ("BURST", Keys(s.Key_Rebound, s.Pad_Rebound) + ": it costs a little health"),
        };
    }

    /// <summary>
    /// Has no parent of its own, so the code that spawns it must place it. The content starts
    /// hidden, and the controller on the outer rectangle can bring it up.
    /// </summary>
    static Entity BuildTutorial()
    {
        var rt = UIRect.Create("TutorialPanel");
        rt.Stretch();
        var content = UiKit.Holder(rt.Transform, "Content", false);
        var box = UiKit.Panel(content.Transform, "Box", new Vector2(0, 70), new Vector2(480, 120));
        var panel = new UITutorialPanel { content = content.Entity };
        var hints = Hints();
        // The hints lie on the same spot in one box, so they must be shown one at a time. Their
        // order in the list has to match the order of the actions that complete them.
        for (int i = 0; i < hints.Length; i++)
        {
            var hint = UiKit.Holder(box.Transform, "Hint" + i);
            UiKit.Label(hint.Transform, "Action", hints[i].action, new Vector2(0, 24), new Vector2(440, 40), 36, TitleColors.Title);
            UiKit.Label(hint.Transform, "Keys", hints[i].keys, new Vector2(0, -24), new Vector2(440, 24), 18, UiArt.Cream);
            panel.tutorialObjs.Add(hint.Entity.Add<TutorialObj>());
        }
        var last = UiKit.Holder(box.Transform, "Ready");
        UiKit.Label(last.Transform, "Text", "That is all. Clear the road!", new Vector2(0, 26), new Vector2(440, 30), 18, UiArt.Cream);
        panel.okButton = UiKit.Button(last.Transform, "OK", "OK", new Vector2(0, -26), new Vector2(120, 36), panel.OnClick_OK);
        // The closing page goes in after the hints: with six hints at 0 to 5 it is number 6. It
        // ends with the OK button and not with an action, so a new hint belongs before it.
        panel.tutorialObjs.Add(last.Entity.Add<TutorialObj>());
        rt.Entity.Add(panel);
        return rt.Entity;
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
    /// Has a stretched rectangle but no canvas of its own, so it takes its place from the parent it
    /// is given. Button positions count from the centre; neighbours stand at least 100 apart with
    /// discs of 84, which leaves 16 or more between them.
    /// </summary>
    static Entity BuildTouchControls()
    {
        var root = new Entity("UI_TouchScreenControls");
        var rt = root.Add<UIRect>();
        rt.Stretch(0, 0, 0, 0);
        root.Add<UITouchScreenControls>();
        // Drawn once and shared by the five buttons; the last number of each colour is its
        // opacity, so the street shows through a little.
        var face = UiArt.Circle(84, new ByteColor(70, 58, 96, 190), new ByteColor(214, 170, 84, 230));
        foreach (var (label, action, hold, pos) in Buttons)
        {
            var img = UIFactory.CreateImage(root.Transform, label, pos, new Vector2(84, 84), Color.White, face);
            // The label lets touches through to the disc behind it, which is the part that carries
            // UIButton.
            var text = UIFactory.CreateText(img.Transform, "Label", label, Vector2.Zero, new Vector2(84, 30), 9, TextAlign.MiddleCenter, UiArt.Cream);
            text.RaycastTarget = false;
            // The flag is true for GUARD alone, since a guard lasts as long as it is held; the
            // other four act once per press.
            img.Entity.Add(new UIButton { actionDown = action, updateEveryFrame = hold });
        }
        return root;
    }

    /// <summary>
    /// The stick has a canvas of its own, apart from the action buttons. The base is 140 across and
    /// the thumb 70, and the size passed to the joystick has to match the base picture.
    /// </summary>
    static Entity BuildTouchCanvas()
    {
        var canvas = UIFactory.CreateCanvas("TouchControlsCanvas", 20);
        var baseSprite = UiArt.Circle(140, new ByteColor(34, 30, 52, 90), new ByteColor(214, 170, 84, 170));
        var thumbSprite = UiArt.Circle(70, new ByteColor(120, 104, 150, 200), new ByteColor(16, 12, 24, 230));
        var stick = UIFactory.CreateJoystick(canvas.Transform, "myJoystick", new Vector2(-395, -195), 140, baseSprite, thumbSprite);
        // Small movements under 0.2 on an axis are ignored, so a resting thumb does not make the
        // hero drift. Both axes use the same value, so that neither direction answers sooner than
        // the other.
        stick.AxisX.DeadValue = 0.2f;
        stick.AxisY.DeadValue = 0.2f;
        // Fades the stick to 60 percent opacity when a movement ends, so it hides less of the
        // street while unused.
        stick.Entity.Add(new JoystickFollow { onMoveEndColor = new Color(1f, 1f, 1f, 0.6f) });
        return canvas.Entity;
    }
}
