using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.GameFlow;

/// <summary>Until the main menu exists, a title and "press any key" stand over the street; any key starts the game.</summary>
public sealed class StartOnAnyKey : Logic
{
    Entity? _title;
    Text? _prompt;

    protected override void FirstFrame()
    {
        var canvas = UIFactory.CreateCanvas("TitleCanvas", 30);
        _title = canvas.entity;
        // a dark band keeps the title readable over the busy street
        UIFactory.CreateImage(canvas.transform, "Band", new Vector2(0, 90), new Vector2(GameView.width, 170), TitleColors.TitleBand);
        var title = UIFactory.CreateText(canvas.transform, "Title", TitleTexts.GameTitle, new Vector2(0, 120), new Vector2(900, 80));
        title.fontSize = 54;
        title.alignment = TextAlign.MiddleCenter;
        title.color = TitleColors.Title;
        _prompt = UIFactory.CreateText(canvas.transform, "Prompt", TitleTexts.AnyKeyPrompt, new Vector2(0, 40), new Vector2(600, 30));
        _prompt.fontSize = 18;
        _prompt.alignment = TextAlign.MiddleCenter;
        _prompt.color = TitleColors.Prompt;
    }

    // however the game starts (a key here, an arena, a story), the title goes
    protected override void WhenEnabled() => GameManager.onGameStart += HideTitle;
    protected override void WhenDisabled() => GameManager.onGameStart -= HideTitle;

    void HideTitle()
    {
        if (_title != null) Destroy(_title);
        _title = null;
        _prompt = null;
        enabled = false;
    }

    protected override void Update()
    {
        if (_prompt != null) _prompt.enabled = ((int)(Time.unscaledTime * 2f) & 1) == 0;
        if (GameManager.currentGameStatus == GameStatus.AUTO && Input.anyKeyDown) GameManager.GameStart();
    }
}
