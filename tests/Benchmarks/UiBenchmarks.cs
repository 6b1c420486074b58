/*
 * Measures two user-interface costs with BenchmarkDotNet: a whole headless frame of a filled
 * canvas, and the parsing and layout of one long rich-text passage. Each class builds its input in
 * a GlobalSetup method, outside the measured time, and keeps it in fields that the benchmark
 * method reads. The frame benchmark carries its host and a frame counter from one invocation to
 * the next, while the layout benchmark starts from the same string each time and is set up anew
 * for each script.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// A user-interface screen: 200 sprites (some sliced, some filled) and 50 rich-text labels on a canvas with an event
/// system, the pointer moving over it. One benchmark is one headless frame (input routing, updates, layout checks and
/// the draw submission); labels keep their layout between frames, as on a real screen.
/// </summary>
[MemoryDiagnoser]
public class UiScreenBenchmark
{
    HeadlessHost host = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { DrawContext = new NullDrawContext() };
        host.Runtime.Log.Echo = null;
        host.Runtime.Scenes.Register("ui", _ => Build());
        host.Runtime.Boot("ui");
        // Runs the screen in before measuring, so that first-time work such as the labels' initial
        // layout does not count towards Frame.
        host.Frames(120);
    }

    static void Build()
    {
        var canvas = UiFactory.CreateCanvas();
        UiFactory.CreateEventSystem();
        var tex = Texture.Solid(64, 64, Color.White, "tile");
        var plain = new Sprite(tex, "tile");
        var sliced = new Sprite(tex, "panel") { Border = new Vector4(16, 16, 16, 16) };
        for (int i = 0; i < 200; i++)
        {
            // Integer division makes a grid of 20 columns and 10 rows: sprite 45 is in column 5 of
            // row 2, at (-450, -300).
            var pos = new Vector2(-900 + i % 20 * 90, -500 + i / 20 * 100);
            var img = UiFactory.CreateImage(canvas.Transform, "Sprite " + i, pos, new Vector2(80, 80), new Color(1, 1, 1, 0.9f), i % 4 == 0 ? sliced : plain);
            if (i % 4 == 0) img.Type = ImageType.Sliced;
            // Picks 5, 15, 25 and so on, which are odd and so never a multiple of 4: no sliced
            // sprite is turned into a filled one.
            if (i % 10 == 5)
            {
                img.Type = ImageType.Filled;
                img.FillMethod = FillMethod.Horizontal;
                img.FillAmount = 0.6f;
            }
        }
        for (int i = 0; i < 50; i++)
        {
            var pos = new Vector2(-800 + i % 5 * 400, -450 + i / 5 * 95);
            var text = $"<b>Label {i}</b> with <color=#FFCC00FF>colour</color>, <i>style</i> and a <link=\"l{i}\">link</link> that wraps onto a second line";
            UiFactory.CreateLabel(canvas.Transform, "Label " + i, text, pos, new Vector2(380, 90), 24);
        }
        UiFactory.CreateButton(canvas.Transform, "Button", new Vector2(0, 0), new Vector2(200, 60), text: "OK");
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // Moves the pointer on each frame, so input routing has a new position to resolve; the
        // path repeats after 600 frames.
        host.PointerMove(new Vector2(400 + frame % 600, 300 + frame % 300));
        host.Frame();
    }
}

/// <summary>Laying out a 2,000-character passage (tags included) in a 900-unit column: what a label does when its text changes.</summary>
[MemoryDiagnoser]
public class TextLayoutBenchmark
{
    ITextMeasurer measurer = null!;
    TextFont font = null!;
    string passage = "";

    [Params("latin", "arabic", "thai")]
    public string Script { get; set; } = "latin";

    [GlobalSetup]
    public void Setup()
    {
        measurer = new ApproximateTextMeasurer();
        font = new TextFont();
        var words = Script switch
        {
            "arabic" => new[] { "ﺍﻟﻜﻠﻤﺔ", "ﻣﺮﺣﺒﺎ", "ﺑﺎﻟﻌﺎﻟﻢ", "ﻧﺺ", "ﻃﻮﻳﻞ", "<b>ﻣﻬﻢ</b>" },
            "thai" => new[] { "ภาษาไทย", "เป็นภาษา", "ที่น่าสนใจ", "มาก", "<color=#FF0000FF>สวัสดี</color>" },
            _ => new[] { "The", "quick", "<b>brown</b>", "fox", "jumps", "over", "the", "<color=#FFCC00FF>lazy</color>", "dog." },
        };
        var sb = new StringBuilder();
        // The length is tested before each append, so the text ends at 2,000 characters or more
        // and the cut below cannot run past its end. That cut may fall inside a word or a tag.
        for (int i = 0; sb.Length < 2000; i++)
        {
            sb.Append(words[i % words.Length]);
            // Thai words are run together in threes, with a space only after each third one, so
            // line breaking gets long stretches without spaces.
            if (Script != "thai" || i % 3 == 2) sb.Append(' ');
        }
        passage = sb.ToString(0, 2000);
    }

    [Benchmark]
    public int Layout()
    {
        var parsed = RichTextParser.Parse(passage, 28, richText: true);
        var info = TextLayout.Layout(parsed, new TextLayoutSettings(new Rect(0, 0, 900, 2000), TextAlignment.TopLeft, true, Script == "arabic", 0, font, measurer, 28));
        TextLayout.ResetColors(info, Color.White);
        // Returning a number that depends on the runs and lines keeps the measured work from being
        // optimised away.
        return TextLayout.BuildRuns(info, TextAlignment.TopLeft).Count + info.LineCount;
    }
}
