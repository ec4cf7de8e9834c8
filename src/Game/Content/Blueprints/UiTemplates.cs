using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>The interface root and the on-screen touch controls.</summary>
public static class UiTemplates
{
    public static void RegisterAll()
    {
        Templates.Register("UI", BuildUi);
        Templates.Register("UI_TouchScreenControls", BuildTouchControls);
        Templates.Register("TouchControlsCanvas", BuildTouchCanvas);
    }

    static Entity BuildUi()
    {
        var canvas = UIFactory.CreateCanvas("UI", 10);
        var root = canvas.entity;
        root.tag = Tags.UI;
        var events = new Entity("UIDispatch", root.transform);
        events.AddComponent<UIDispatch>();
        var combat = UIFactory.CreateRect(root.transform, "CombatPanel", Vector2.Zero, new Vector2(GameView.width, GameView.height));
        combat.Stretch(0, 0, 0, 0);
        root.AddComponent(new UIManager { combatUI = combat.entity });
        return root;
    }

    static readonly (string label, string action, bool hold, Vector2 pos)[] Buttons =
    {
        ("PUNCH", InputManager.Punch, false, new Vector2(300, -200)),
        ("KICK", InputManager.Kick, false, new Vector2(400, -150)),
        ("JUMP", InputManager.Jump, false, new Vector2(400, -50)),
        ("GUARD", InputManager.Defend, true, new Vector2(300, -95)),
        ("BURST", InputManager.Rebound, false, new Vector2(200, -200)),
    };

    static Entity BuildTouchControls()
    {
        var root = new Entity("UI_TouchScreenControls");
        var rt = root.AddComponent<UIRect>();
        rt.Stretch(0, 0, 0, 0);
        root.AddComponent<UITouchScreenControls>();
        var face = UiArt.Circle(84, new ByteColor(60, 64, 86, 200), new ByteColor(230, 230, 240, 230));
        foreach (var (label, action, hold, pos) in Buttons)
        {
            var img = UIFactory.CreateImage(root.transform, label, pos, new Vector2(84, 84), Color.white, face);
            var text = UIFactory.CreateText(img.transform, "Label", label, Vector2.Zero, new Vector2(84, 30));
            text.raycastTarget = false;
            img.entity.AddComponent(new UIButton { actionDown = action, updateEveryFrame = hold });
        }
        return root;
    }

    static Entity BuildTouchCanvas()
    {
        var canvas = UIFactory.CreateCanvas("TouchControlsCanvas", 20);
        var baseSprite = UiArt.Circle(150, new ByteColor(255, 255, 255, 70), new ByteColor(255, 255, 255, 160));
        var thumbSprite = UiArt.Circle(70, new ByteColor(255, 255, 255, 170), new ByteColor(40, 40, 60, 220));
        var stick = UIFactory.CreateJoystick(canvas.transform, "myJoystick", new Vector2(-340, -160), 150, baseSprite, thumbSprite);
        stick.axisX.deadValue = 0.2f;
        stick.axisY.deadValue = 0.2f;
        stick.entity.AddComponent(new JoystickFollow { onMoveEndColor = new Color(1f, 1f, 1f, 0.6f) });
        return canvas.entity;
    }
}
