/*
 * Turns game notices and requests into a fixed method name with one number and passes them through
 * CallToJava to HostBridge.Send. While HostBridge.answers is on, a reply reaches its receiver
 * before the call here returns, so a caller must be ready for it.
 */
namespace RumbleRoad.Game.Host;

/// <summary>The named calls the game makes to its host, each with one whole number.</summary>
public static class MessageToJava
{
    public static void CallToJava(string name, int value) => HostBridge.Send(name, value);

    public static void GameStart() => CallToJava("gamestart", 0);
    public static void GameRate() => CallToJava("gamerate", 0);
    public static void GameShare() => CallToJava("gameshare", 0);
    public static void GameExit() => CallToJava("gameexit", 0);
    /// <summary>
    /// The text must match a case in HostBridge.Answer letter for letter; a name without a case
    /// gets no reply.
    /// </summary>
    public static void PlayFreeVideo() => CallToJava("playVedio", 0);
    public static void PlayFreeVideo2() => CallToJava("playVedio2", 0);
    /// <summary>
    /// BuyItetm(3) sends "Purchasing" with 3; the bridge's reply is "Failed" whatever the index.
    /// </summary>
    public static void BuyItetm(int index) => CallToJava("Purchasing", index);
    public static void GamePause() => CallToJava("gamepause", 0);
    public static void GamePauseResume() => CallToJava("pause_resume", 0);
    public static void GamePauseMenu() => CallToJava("pause_menu", 0);
    public static void GameRestart() => CallToJava("gamerestart", 0);
    public static void GameOver() => CallToJava("gameover", 0);
    public static void GameTapToMenu() => CallToJava("gameTtM", 0);
    public static void GamePass(int mapId) => CallToJava("gamePass", mapId);
    public static void ShowRREmove() => CallToJava("ShowRRemove", 0);
    public static void RelivePlayer() => CallToJava("gameTips", 0);
}
