/*
 * Tests how XMLManager reads data files and changes its copies of them, with the MyEncry
 * scrambling and the key setting they depend on. The constructor points the static asset root at a
 * scratch folder, and Asset or AssetBytes puts a resource there. The plain reads go to that
 * resource, while the cached reads and the setters work on a copy under Data01 in the data
 * directory. Tests therefore make a cached read before they set anything, then look at the copy on
 * disk and at the lines caught in _log.
 */
using System.Text;
using System.Xml;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;

namespace Game.Tests;

/// <summary>Data files in a scratch assets folder, copies in the test's data directory.</summary>
public class XmlDataTests : GameTest
{
    readonly string _oldAssets = Assets.AssetsRoot;
    /// <summary>
    /// A fresh name for each test instance keeps parallel or leftover runs out of each other's
    /// files.
    /// </summary>
    readonly string _assets = Path.Combine(Path.GetTempPath(), "rr-assets-" + Guid.NewGuid().ToString("N"));
    static readonly string Key = GameSettings.DefaultScramblerKey;
    // only this test's lines: tests outside the collection log in parallel
    readonly List<string> _log = new();
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe the same delegate; a second lambda with the
    /// same body would not match.
    /// </summary>
    readonly Action<LogLevel, string> _own;
    /// <summary>
    /// The constructor and the test must run on the same thread for lines to be caught, so a test
    /// here that awaits could lose some.
    /// </summary>
    readonly int _thread = Environment.CurrentManagedThreadId;

    public XmlDataTests()
    {
        _own = (_, t) => { if (Environment.CurrentManagedThreadId == _thread) _log.Add(t); };
        Log.Logged += _own;
        Directory.CreateDirectory(Path.Combine(_assets, "xml"));
        File.Copy(Path.Combine(_oldAssets, "GameSettings.xml"), Path.Combine(_assets, "GameSettings.xml"));
        Assets.AssetsRoot = _assets;
    }

    public override void Dispose()
    {
        // The event outlives the test, and a handler left on it would keep this instance alive and
        // listening.
        Log.Logged -= _own;
        Assets.AssetsRoot = _oldAssets;
        // A folder that cannot be deleted is left behind in the temp directory and does not fail
        // the test.
        try { Directory.Delete(_assets, true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// Tests overwrite a resource and expect the next plain read to see the new text, so the cached
    /// text is cleared on each write.
    /// </summary>
    void Asset(string name, string text) { File.WriteAllText(Path.Combine(_assets, "xml", name + ".xml"), text); Assets.ClearTextCache(); }
    void AssetBytes(string name, byte[] bytes) { File.WriteAllBytes(Path.Combine(_assets, "xml", name + ".xml"), bytes); Assets.ClearTextCache(); }
    /// <summary>
    /// Built here without asking XMLManager, so the tests check where the copy really lies on disk.
    /// </summary>
    string CopyPath(string name) => Path.Combine(dataDir, "Data01", name + ".xml");

    /// <summary>
    /// Two stages sit directly under the root and one inside Map, so "Stage" finds 2 and not 3,
    /// which shows that the search does not go down into descendants.
    /// </summary>
    const string WavesDoc = "<Waves><Stage id=\"1\"/><Stage id=\"2\"/><Map><Stage id=\"3\"/></Map></Waves>";

    [Theory]
    [InlineData("Stage", 2)]       // children of the root, whatever it is called
    [InlineData("Map/Stage", 1)]
    [InlineData("Enemy", 0)]       // nothing there is an empty list, not a fault
    [InlineData(".", 1)]
    public void Node_paths_are_evaluated_from_the_root_element(string path, int count)
    {
        Asset("Waves", WavesDoc);
        Assert.Equal(count, XMLManager.GetNodeList("Waves", path).Count);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("Nope", "Stage", "xml/Nope", "not found")]
    [InlineData("Broken", "Stage", "Broken.xml", "not well-formed")]
    [InlineData("Waves", "Stage[", "xml/Waves", "bad node path")]
    [InlineData("../GameSettings", "Stage", "../GameSettings", "not allowed")]
    [InlineData("/etc/passwd", "Stage", "/etc/passwd", "not allowed")]
    [InlineData("sub\\x", "Stage", "sub\\x", "not allowed")]
    public void A_bad_file_name_or_file_gives_an_empty_list_and_one_line_naming_it(string file, string path, string named, string fault)
    {
        // Both files are there in every case: a well-formed one, so that the bad node path is the
        // only fault, and one whose Stage is not closed.
        Asset("Waves", WavesDoc);
        Asset("Broken", "<Waves><Stage></Waves>");
        Assert.Empty(XMLManager.GetNodeList(file, path));
        // Exactly one line is allowed, so a fault reported at two levels would fail too.
        var line = Assert.Single(_log);
        Assert.Contains(named, line);
        Assert.Contains(fault, line);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/tmp/x")]
    [InlineData("a//b")]
    [InlineData("")]
    public void Copies_never_leave_the_data_folder(string name)
    {
        Assert.Null(XMLManager.GetCachePath(name));
        Assert.Null(XMLManager.GetDocFromCache(name));
        Assert.False(XMLManager.SetXml(name, "Stage", "a", "b"));
        // The name has to be refused before anything is created, so not even the folder for copies
        // may exist.
        Assert.False(Directory.Exists(Path.Combine(dataDir, "Data01")));
    }

    [Fact]
    public void The_first_cached_read_copies_the_resource_byte_for_byte_and_later_reads_keep_the_copy()
    {
        const string text = "<Waves>\n  <Stage name=\"Rue Été\" id=\"1\"/>\n</Waves>"; // no line end at the end
        Asset("Waves", text);
        // Asking for the path makes no copy; the cached read below does.
        Assert.Equal(Session.DataDirectory + "/Data01/Waves.xml", XMLManager.GetCachePath("Waves"));

        Assert.Equal("Rue Été", XMLManager.GetNodeFromCache("Waves", "Stage")!.Attributes!["name"]!.Value);
        // Comparing bytes shows that the copy is not a parsed and saved document, which could
        // change white space or line ends.
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(CopyPath("Waves")));

        // The resource now has no stages. The cached read still finds one in the copy, and the
        // plain read finds none.
        Asset("Waves", "<Waves/>");
        Assert.Single(XMLManager.GetNodeListFromCache("Waves", "Stage"));
        Assert.Empty(XMLManager.GetNodeList("Waves", "Stage"));
    }

    [Fact]
    public void Scrambling_xors_byte_i_with_key_character_i_mod_5_and_undoes_itself()
    {
        Assert.Equal(5, Key.Length);
        // Seven bytes, so that the five key characters run out and bytes 5 and 6 use characters 0
        // and 1 again.
        var plain = Encoding.ASCII.GetBytes("<a>1</a");
        var input = (byte[])plain.Clone();
        var copy = MyEncry.DeEncry(input, Key);
        Assert.Equal(plain, input); // DeEncry leaves its input alone
        int[] keyIndex = { 0, 1, 2, 3, 4, 0, 1 };
        for (int i = 0; i < 7; i++) Assert.Equal((byte)(plain[i] ^ Key[keyIndex[i]]), copy[i]);

        // XOR with the same key is its own inverse, so scrambling the unscrambled bytes gives back
        // the start.
        Assert.Same(copy, MyEncry.Encry(copy, Key)); // Encry works in place
        Assert.Equal(plain, copy);
        // Passing the bytes through an ASCII string keeps them only while they stay below 128, as
        // the XOR of two ASCII characters does.
        Assert.Equal("<a>1</a", MyEncry.DeEncryString(Encoding.ASCII.GetString(MyEncry.EncryString("<a>1</a", Key)), Key));
        Assert.Throws<ArgumentException>(() => MyEncry.Encry(new byte[] { 1 }, ""));
    }

    [Theory]
    [InlineData("ab\u4E2Dcd", "abcd", true)]      // CJK removed before encoding
    [InlineData("caf\u00E9", "caf\u00E9", true)]  // other non-ASCII kept, and counted by IsChinese
    [InlineData("plain", "plain", false)]
    [InlineData("", "", false)]
    public void Scrambled_text_drops_only_CJK_characters(string text, string kept, bool nonAscii)
    {
        // EncryString removes the CJK characters, encodes as UTF-8 and scrambles, so unscrambling
        // must give exactly the bytes of the kept text.
        Assert.Equal(Encoding.UTF8.GetBytes(kept), MyEncry.DeEncry(MyEncry.EncryString(text, Key), Key));
        Assert.Equal(kept, MyEncry.DeleteChinese(text));
        Assert.Equal(nonAscii, MyEncry.IsChinese(text));
    }

    [Fact]
    public void SetXml_by_id_changes_only_elements_whose_id_is_exactly_that_number()
    {
        // Only the first and fifth items match: "03" and "3.0" equal 3 as numbers but not as text,
        // one item has no id, and Box has the id but another name.
        Asset("Items", "<Items><Item id=\"3\"/><Item id=\"03\"/><Item id=\"3.0\"/><Item/><Item id=\"3\" hp=\"1\"/><Box id=\"3\"/></Items>");
        // This read makes the copy; without it the setters refuse.
        XMLManager.GetDocFromCache("Items");
        Assert.True(XMLManager.SetXml("Items", "Item", 3, "hp", "9"));

        var hp = XMLManager.GetNodeListFromCache("Items", "*").Cast<XmlElement>().Select(e => e.GetAttribute("hp")).ToArray();
        // GetAttribute gives an empty string for a missing attribute, so the empty entries are the
        // elements left alone.
        Assert.Equal(new[] { "9", "", "", "", "9", "" }, hp);
        Assert.True(XMLManager.SetXml("Items", "Item[@id='03']", "hp", "2"));
        // XPath positions start at 1, so Item[2] is the one with id "03".
        Assert.Equal("2", ((XmlElement)XMLManager.GetNodeFromCache("Items", "Item[2]")!).GetAttribute("hp"));
        Assert.True(XMLManager.SetNode("Items", "Box", "inside"));
        Assert.Equal("inside", XMLManager.GetNodeFromCache("Items", "Box")!.InnerText);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("Item/@id", "not an element")]
    [InlineData("Gone", "selects nothing")]
    [InlineData("Item[", "bad node path")]
    public void A_setting_that_cannot_apply_logs_and_leaves_the_file_as_it_was(string nodePath, string fault)
    {
        Asset("Items", "<Items><Item id=\"1\"/><Item id=\"2\"/></Items>");
        XMLManager.GetDocFromCache("Items");
        var before = File.ReadAllBytes(CopyPath("Items"));
        // "Gone" goes through the overload that sets an element's text, the other paths through
        // the one that sets an attribute, so both are covered.
        Assert.False(nodePath == "Gone" ? XMLManager.SetXml("Items", nodePath, "x") : XMLManager.SetXml("Items", nodePath, "k", "v"));
        Assert.Equal(before, File.ReadAllBytes(CopyPath("Items")));
        Assert.Contains(fault, Assert.Single(_log));
    }

    [Fact]
    public void Settings_never_create_a_missing_copy()
    {
        Asset("Items", "<Items><Item id=\"1\"/></Items>");
        // The resource exists but no cached read has been made, so there is no copy to change.
        Assert.False(XMLManager.SetXml("Items", "Item", 1, "k", "v"));
        Assert.False(XMLManager.SetEncryXml("Items", "Item", "v"));
        Assert.False(File.Exists(CopyPath("Items")));
        Assert.Equal(2, _log.Count);
        Assert.All(_log, l => Assert.Contains("no copy", l));
    }

    [Fact]
    public void Scrambled_copy_is_made_from_the_raw_asset_and_rewritten_scrambled_with_text_intact()
    {
        var scrambled = MyEncry.EncryString("<Save><Coins>10</Coins><Name>x</Name></Save>", Key);
        AssetBytes("Save", scrambled);
        Assert.Equal("10", XMLManager.GetEncryXmlNodeFromCache("Save", "Coins")!.InnerText);
        // The copy is the resource's scrambled bytes as they stand, not unscrambled on the way.
        Assert.Equal(scrambled, File.ReadAllBytes(CopyPath("Save")));

        Assert.True(XMLManager.SetEncryXml("Save", "Name", "Zoë 中"));
        var raw = File.ReadAllBytes(CopyPath("Save"));
        Assert.NotEqual((byte)'<', raw[0]); // still scrambled
        // The root's name must not be readable in the file, which would show that the change was
        // saved as plain text.
        Assert.DoesNotContain("Save", Encoding.UTF8.GetString(raw));
        // non-ASCII text survives the round trip; CJK is dropped by the format
        Assert.Equal("Zoë ", XMLManager.GetEncryXmlNodeFromCache("Save", "Name")!.InnerText);
        Assert.Single(XMLManager.GetEncryXmlNodeListFromCache("Save", "Coins"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_scrambled_copy_read_with_another_key_is_reported_once()
    {
        // Scrambled with a different key, so unscrambling with the current one gives bytes that
        // are not XML, and the read must return null.
        AssetBytes("Save", MyEncry.EncryString("<Save><Coins>10</Coins></Save>", "other"));
        Assert.Null(XMLManager.GetEncryDocFromCache("Save"));
        var line = Assert.Single(_log);
        // Both sides are brought to forward slashes, because Path.Combine uses the platform's
        // separator and the logged path may not.
        Assert.Contains(CopyPath("Save").Replace('\\', '/'), line.Replace('\\', '/'));
        Assert.Contains("wrong key", line);
    }

    [Theory]
    [InlineData("abc", true)]      // too short
    [InlineData("abc def", true)]  // too long
    [InlineData("Zq7!x", false)]
    public void The_scrambler_key_is_a_setting_checked_when_loaded(string key, bool rejected)
    {
        Directory.CreateDirectory(dataDir);
        // This settings file goes into the data directory, not the assets folder, and its key is
        // the one expected to take effect.
        File.WriteAllText(Path.Combine(dataDir, "GameSettings.xml"), $"<GameSettings><ScramblerKey>{key}</ScramblerKey></GameSettings>");
        // A key must have five characters: "abc" has 3 and "abc def" has 7, so both fall back to
        // the default, and only then is a line about ScramblerKey logged.
        Assert.Equal(rejected ? GameSettings.DefaultScramblerKey : key, XMLManager.password);
        Assert.Equal(rejected, _log.Any(l => l.Contains("ScramblerKey")));
    }
}
