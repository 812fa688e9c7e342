using System.Text;
using System.Text.Json;
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public class LanguageTextTests(WindowFixture fixture)
{
    private UiWindow window => UiWindow.On(fixture);

    /// <summary>
    /// Draw both paints into and reads back this one rectangle, so two results have the same length
    /// (1200 × 80 = 96,000 flags) and can be compared index by index.
    /// </summary>
    private static readonly UiRect Box = new(40, 40, 1200, 80);
    private const float Px = 40f;

    public static TheoryData<string, string> Languages()
    {
        // The cases come from the content's own language list, so a language added there is tested
        // without a change here.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(UiWindow.ContentDir, "text", "languages.json")));
        var data = new TheoryData<string, string>();
        foreach (var l in doc.RootElement.EnumerateArray())
            data.Add(l.GetProperty("english").GetString()!, $"{l.GetProperty("native").GetString()}: {l.GetProperty("sample").GetString()}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageDrawsItsOwnGlyphsNotTheFallback(string language, string line)
    {
        fixture.Run(() =>
        {
            // Gathers the missing characters instead of stopping at the first, so that the failure
            // message names them together.
            var missing = line.EnumerateRunes().Where(r => !window.Renderer.Font.HasGlyph(r.Value)).Select(r => r.ToString()).ToList();
            Assert.True(missing.Count == 0, $"{language}: no glyph for {string.Concat(missing)}");

            var drawn = Draw(line);
            // As many '?' as the line has visible characters: what raylib would draw for glyphs it lacks.
            var fallback = Draw(new string('?', line.EnumerateRunes().Count(r => !Rune.IsWhiteSpace(r))));
            int inkPixels = drawn.Count(b => b);
            // Counts pixels lit in one picture but not in the other. A line drawn as '?' would
            // match the fallback and give a count near 0; with 3,000 lit pixels, more than 1,500
            // must differ.
            int differing = drawn.Zip(fallback).Count(p => p.First != p.Second);

            Assert.True(inkPixels > 2000, $"{language}: only {inkPixels} lit pixels");
            Assert.True(differing > inkPixels / 2, $"{language}: the line looks like a row of '?' ({differing} of {inkPixels} pixels differ)");
        });
    }

    /// <summary>Names in scripts the content's texts may not use: their glyphs come from the font file the first time they are drawn.</summary>
    [Theory]
    [InlineData("Дмитрий Ёжиков")]
    [InlineData("さくら ヒロシ")]
    [InlineData("민준 서연")]
    [InlineData("李雷 韩梅梅")]
    [InlineData("José Müller Øyvind Œ")]
    public void TypedNamesDrawTheirOwnGlyphsInBothCuts(string name)
    {
        fixture.Run(() =>
        {
            foreach (bool bold in new[] { false, true })
            {
                // Spaces leave no ink, so they are kept out of the count that sets both the length
                // of the '?' row and the ink limit: a name of five visible characters must light
                // more than 200 pixels.
                int glyphs = name.EnumerateRunes().Count(r => !Rune.IsWhiteSpace(r));
                var drawn = Draw(name, bold);
                var fallback = Draw(new string('?', glyphs), bold);
                Assert.All(name.EnumerateRunes(), r => Assert.True(window.Renderer.Font.HasGlyph(r.Value, bold), $"no glyph for {r}"));
                int inkPixels = drawn.Count(b => b);
                Assert.True(inkPixels > 40 * glyphs, $"{name}: only {inkPixels} lit pixels");
                Assert.True(drawn.Zip(fallback).Count(p => p.First != p.Second) > inkPixels / 2, $"{name} looks like a row of '?'");
            }
        });
    }

    [Fact]
    public void ALateCharacterIsRasterisedOnceNotEveryTimeItIsDrawn()
    {
        fixture.Run(() =>
        {
            const string Name = "뷁 龍";
            // Precondition: a character already among the font's codepoints would need no late
            // load, and the count below would prove nothing.
            Assert.All(Name.Replace(" ", ""), c => Assert.DoesNotContain(c, window.Renderer.Font.Codepoints));
            // Later values are compared with this one, so late loads made before this test do not
            // matter.
            int loads = window.Renderer.Font.LateLoads;
            var first = Draw(Name);
            Assert.Equal(loads + 1, window.Renderer.Font.LateLoads); // both characters in one go
            // Redrawing must give the same pixels flag for flag while the load count stays where
            // the first draw left it.
            for (int i = 0; i < 3; i++) Assert.Equal(first, Draw(Name));
            Assert.Equal(loads + 1, window.Renderer.Font.LateLoads);
        });
    }

    /// <summary>
    /// A name typed a character at a time: each new one remakes the atlas of late characters, while the same frame has
    /// already queued texts drawn with the old atlas, which must still reach the screen.
    /// </summary>
    [Fact]
    public void LateCharactersMetOneByOneInOneFrameAllDrawInk()
    {
        fixture.Run(() =>
        {
            const string Rare = "뷁읡똠펲凪轟";
            Assert.All(Rare, c => Assert.DoesNotContain(c, window.Renderer.Font.Codepoints));
            // The boxes are 80 wide and start 100 apart (40, 140, 240 and so on), so they do not
            // overlap and the ink in one can be put down to its own character.
            var boxes = Rare.Select((_, i) => new UiRect(40 + 100 * i, 40, 80, 80)).ToArray();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 22, 28, 255));
            // Draw is not used here because it opens and closes a frame per call, and these texts
            // must share a single frame.
            for (int i = 0; i < Rare.Length; i++) window.Renderer.DrawText(Rare[i].ToString(), boxes[i], Px, UiColor.White, false);
            var screen = ScreenPixels.Capture();
            Raylib.EndDrawing();
            for (int i = 0; i < Rare.Length; i++)
            {
                int ink = screen.Ink(boxes[i]).Count(b => b);
                Assert.True(ink > 100, $"{Rare[i]} drew {ink} lit pixels");
            }
        });
    }

    [Fact]
    public void ACharacterTheFontLacksIsLeftOutNotDrawnAsAPlaceholder()
    {
        fixture.Run(() =>
        {
            Assert.False(window.Renderer.Font.HasGlyph(0x0E01)); // Thai
            // Equality requires more than a missing placeholder: B must also stand where it does
            // in "AB", so the two skipped characters may not leave a gap. The second of them lies
            // outside the 16-bit range and takes two chars in the string.
            Assert.Equal(Draw("AB"), Draw("A\u0E01\U0001F699B"));
        });
    }

    [Fact]
    public void TheInterfaceSymbolsAndTypedLatinNamesHaveGlyphsInBothCuts()
    {
        fixture.Run(() =>
        {
            // Trimmed so that a line break at the end of the file is not looked up as a glyph.
            var needed = File.ReadAllText(Path.Combine(UiWindow.ContentDir, "fonts", "symbols.txt")).Trim() + "ÀÉÎÕÜßçñøÿ0123456789";
            foreach (bool bold in new[] { false, true })
                Assert.All(needed.EnumerateRunes(), r => Assert.True(window.Renderer.Font.HasGlyph(r.Value, bold), $"no glyph for {r}"));
        });
    }

    [Fact]
    public void AllTenLanguagesOnOneScreen()
    {
        fixture.Run(() =>
        {
            var rows = Languages().Select(r => ((string)r[0], (string)r[1])).ToList();
            var game = window.StartGame(scene =>
            {
                var canvas = scene.CreateCanvas("Languages").Object;
                var panel = canvas.AddPanel("List", r => r.Fill(24));
                for (int i = 0; i < rows.Count; i++)
                {
                    var t = panel.Object.AddText(rows[i].Item1, rows[i].Item2, 30, r => r.Place(Anchor.TopLeft, new(28, 20 + 66 * i), new(1180, 60)));
                    t.Wrap = true;
                    // Alternating rows put both cuts into the one screenshot.
                    t.Bold = i % 2 == 1;
                    t.OutlineWidth = 1.5f;
                }
            });
            // The condition is never met, so the game simply runs for the given time before the
            // screenshot is taken.
            window.RunUntil(game, () => false, 0.1);
            var path = window.Screenshot(game, "languages");
            Assert.True(new FileInfo(path).Length > 10_000);
        });
    }

    /// <summary>
    /// The capture has to come before EndDrawing, since it reads what the current frame holds so
    /// far. The background adds up to 20 + 22 + 28 = 70, well under the 330 above which Ink calls a
    /// pixel lit, while white reaches 765.
    /// </summary>
    private bool[] Draw(string text, bool bold = false)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 22, 28, 255));
        window.Renderer.DrawText(text, Box, Px, UiColor.White, bold);
        var ink = ScreenPixels.Capture().Ink(Box);
        Raylib.EndDrawing();
        return ink;
    }
}
