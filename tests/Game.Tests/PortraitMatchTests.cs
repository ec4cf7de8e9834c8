using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad.Game.Tests;

/// <summary>A speaker's portrait wears the colours and marks of his or her figure in the fight.</summary>
public class PortraitMatchTests
{
    public static IEnumerable<object[]> Speakers =>
        PortraitArt.Names.Where(n => PortraitArt.FigureOf(n) != null).Select(n => new object[] { n });

    static int Distance(ByteColor a, ByteColor b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    static Sprite Portrait(string speaker) => PortraitArt.All().Single(s => s.Name == speaker);

    /// <summary>The portrait's colours by how many pixels wear them, the card and the ink left out.</summary>
    static Dictionary<ByteColor, int> PortraitColours(Sprite s)
    {
        var count = new Dictionary<ByteColor, int>();
        for (int y = 0; y < SpritePixels.H(s); y++)
        {
            var card = SpritePixels.At(s, 0, y);
            for (int x = 1; x < SpritePixels.W(s); x++)
            {
                var c = SpritePixels.At(s, x, y);
                if (c.Equals(card) || Math.Max(c.R, Math.Max(c.G, c.B)) < 40) continue;
                count[c] = count.GetValueOrDefault(c) + 1;
            }
        }
        return count;
    }

    /// <summary>Every tone of the figure's palette, and the colours its standing and walking frames are drawn in.</summary>
    static HashSet<ByteColor> FigureColours(CharacterArt art)
    {
        var set = new HashSet<ByteColor>();
        foreach (string region in Palette.Names) foreach (var t in art.palette.Ramp(region)) set.Add(t);
        foreach (var f in new[] { art.Clip("Idle").frames[0], art.Clip("Walk").frames[0] })
            for (int y = 0; y < SpritePixels.H(f); y++)
                for (int x = 0; x < SpritePixels.W(f); x++)
                    if (SpritePixels.Opaque(f, x, y)) set.Add(SpritePixels.At(f, x, y));
        return set;
    }

    [Theory]
    [MemberData(nameof(Speakers))]
    public void A_portrait_wears_the_colours_and_marks_of_the_speakers_figure(string speaker)
    {
        var art = ArtCatalog.Get(PortraitArt.FigureOf(speaker)!);
        var plan = art.plan;
        var portrait = PortraitColours(Portrait(speaker));
        var figure = FigureColours(art);
        int area = portrait.Values.Sum();

        // every colour that covers a part of the portrait is one the figure is drawn in (a shade of it)
        var strays = portrait.Where(kv => kv.Value * 100 >= area * 3 && figure.Min(f => Distance(f, kv.Key)) > 60)
            .Select(kv => $"#{kv.Key.R:X2}{kv.Key.G:X2}{kv.Key.B:X2} on {kv.Value * 100 / area}%").ToList();
        Assert.True(strays.Count == 0, $"{speaker}: colours the figure does not wear: {string.Join(", ", strays)}");

        // and the figure's face, hair, top and headwear show in the portrait
        var regions = new List<string> { "skin", "jacket" };
        if (plan.hair is not (HairStyle.Bald or HairStyle.Hood) && !plan.Has(Accessory.Bandana)) regions.Add("hair");
        if (plan.Has(Accessory.Bandana) || plan.Has(Accessory.Scarf)) regions.Add("accent");
        foreach (var region in regions)
        {
            var ramp = art.palette.Ramp(region);
            int shown = portrait.Where(kv => ramp.Any(t => Distance(t, kv.Key) <= 45)).Sum(kv => kv.Value);
            Assert.True(shown * 100 >= area * 2, $"{speaker}: the figure's {region} covers only {shown} of {area} portrait pixels");
        }
    }

    [Fact]
    public void Big_Vance_wears_his_figures_bandana_over_the_crown_not_a_band_under_hair()
    {
        var s = Portrait("Vance");
        var accent = ArtCatalog.Get(PortraitArt.FigureOf("Vance")!).palette.Ramp("accent");
        var hair = ArtCatalog.Get(PortraitArt.FigureOf("Vance")!).palette.Ramp("hair");
        // the top of the head, above the brow, is cloth and never hair
        int cloth = 0, hairs = 0;
        for (int y = 6; y < 16; y++)
            for (int x = 16; x < 32; x++)
            {
                var c = SpritePixels.At(s, x, y);
                if (accent.Any(t => Distance(t, c) <= 45)) cloth++;
                if (hair.Any(t => Distance(t, c) <= 30) && !c.Equals(SpritePixels.At(s, 0, y))) hairs++;
            }
        Assert.True(cloth > 80, $"{cloth} pixels of bandana over the crown");
        Assert.Equal(0, hairs);
    }
}
