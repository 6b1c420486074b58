using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;
using GameCommon;

// One label each in Arabic, Hebrew and Thai, each through a TextWrapper, as a localised screen would show them.
DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(DesktopOptions.UsageOf("ScriptShowcase"));
    return 2;
}

using var host = new DesktopHost(options);
host.Runtime.Scenes.Register("ScriptShowcase", _ =>
{
    var canvas = UiFactory.CreateCanvas();
    UiFactory.CreateImage(canvas.Transform, "background", Vector2.Zero, new Vector2(1920, 1080), new Color(0.12f, 0.14f, 0.18f));
    Line(canvas, 300, "Arabic", "مرحباً بكم في <b>اللعبة</b>! لديك 3 مستويات (15 دقيقة).");
    Line(canvas, 0, "Hebrew", "ברוכים הבאים <b>למשחק</b>! נותרו 3 שלבים (15 דקות).");
    Line(canvas, -300, "Thai", "ยินดีต้อนรับสู่เกม: ป่า ที่ น้ำ ปู่ ฟ้า ปี่ ญู");
});
return host.Run("ScriptShowcase");

static void Line(Canvas canvas, float y, string name, string source)
{
    var caption = UiFactory.CreateLabel(canvas.Transform, name + " caption", name, new Vector2(0, y + 110), new Vector2(1600, 60), 32,
        new Color(0.6f, 0.8f, 1f), TextAlignment.MiddleCenter);
    var label = UiFactory.CreateLabel(canvas.Transform, name, "", new Vector2(0, y), new Vector2(1600, 140), 64, Color.White, TextAlignment.MiddleCenter);
    var wrapper = label.GameObject.AddComponent<TextWrapper>();
    // what a looked-up text goes through: right-to-left shaping or Thai glyph positions
    wrapper.text = I18n.LanguageAdjust(source);
    wrapper.SetRTL(I18n.IsRTLString(source));
    wrapper.doNotFlip = true; // keeps the flag set here when the wrapper is enabled under the English culture
    _ = caption;
}
