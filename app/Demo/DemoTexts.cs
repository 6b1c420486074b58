namespace App.Demo;

/// <summary>
/// The demo's sample texts. Arabic is given shaped (presentation forms) but in reading order, and Thai with its
/// marks at the legacy glyph positions, as the localisation layer hands them over; labels with the right-to-left
/// flag place the Arabic and Hebrew clusters from the right.
/// </summary>
public static class DemoTexts
{
    public static readonly (string Script, string Sample, bool RightToLeft)[] Samples =
    [
        ("Latin", "Crème brûlée · Wörld · Żółć · ğüşİ · ß €", false),
        ("Cyrillic", "Привет, мир! Ёлка, щётка, Україна", false),
        // سلام مرحبا
        ("Arabic", "\uFEB3\uFEFC\uFEE1 \uFEE3\uFEAE\uFEA3\uFE92\uFE8E", true),
        ("Hebrew", "שלום עולם", true),
        // สวัสดี ป่า ที่ น้ำ ปู่ ฟ้า ปี
        ("Thai", "สวัสดี \u0E1B\uF705\u0E32 ที่ \u0E19\u0E4D\u0E49\u0E32 \u0E1B\u0E39\uF705 \u0E1F\uF706\u0E32 \u0E1B\uF702", false),
        ("Chinese", "你好，世界！简体中文", false),
        ("Korean", "안녕하세요, 세계!", false),
    ];

    public const string PassageEnglish =
        "<b>Lanterns</b> drift over the valley at dusk, each carrying a wish in <color=#FFB84D>gold ink</color>; " +
        "the <u>wind</u>, not the hand, decides where it lands. <color=#7FD4FF>Roll the wheel</color> or drag to read on.";

    // تطفو الفوانيس فوق الوادي عند الغسق. يحمل كل فانوس أمنية مكتوبة بالحبر الذهبي، والريح تقرر أين يهبط.
    public const string PassageArabic =
        "\uFE97\uFEC4\uFED4\uFEEE \u0627\uFEDF\uFED4\uFEEE\u0627\uFEE7\uFEF4\uFEB2 \uFED3\uFEEE\u0642 \u0627\uFEDF\uFEEE\u0627\u062F\u064A " +
        "\uFECB\uFEE8\uFEAA \u0627\uFEDF\uFED0\uFEB4\uFED6. \uFEF3\uFEA4\uFEE4\uFEDE \uFEDB\uFEDE \uFED3\uFE8E\uFEE7\uFEEE\u0633 " +
        "\u0623\uFEE3\uFEE8\uFEF4\uFE94 \uFEE3\uFEDC\uFE98\uFEEE\uFE91\uFE94 \uFE91\uFE8E\uFEDF\uFEA4\uFE92\uFEAE \u0627\uFEDF\uFEAC\uFEEB\uFE92\uFEF2\u060C " +
        "\u0648\u0627\uFEDF\uFEAE\uFEF3\uFEA2 \uFE97\uFED8\uFEAE\u0631 \u0623\uFEF3\uFEE6 \uFEF3\uFEEC\uFE92\uFEC2.";

    // โคมลอยล่องไปเหนือหุบเขายามพลบค่ำ แต่ละดวงมีคำอธิษฐานที่เขียนด้วยหมึกสีทอง และสายลมเป็นผู้กำหนดว่ามันจะตกลงที่ใด
    public const string PassageThai =
        "\u0E42\u0E04\u0E21\u0E25\u0E2D\u0E22\u0E25\uF70A\u0E2D\u0E07\u0E44\u0E1B\u0E40\u0E2B\u0E19\u0E37\u0E2D\u0E2B\u0E38\u0E1A\u0E40\u0E02\u0E32" +
        "\u0E22\u0E32\u0E21\u0E1E\u0E25\u0E1A\u0E04\u0E4D\u0E48\u0E32 \u0E41\u0E15\uF70A\u0E25\u0E30\u0E14\u0E27\u0E07\u0E21\u0E35\u0E04\u0E4D\u0E32" +
        "\u0E2D\u0E18\u0E34\u0E29\u0E10\u0E32\u0E19\u0E17\u0E35\u0E48\u0E40\u0E02\u0E35\u0E22\u0E19\u0E14\uF70B\u0E27\u0E22\u0E2B\u0E21\u0E36\u0E01" +
        "\u0E2A\u0E35\u0E17\u0E2D\u0E07 \u0E41\u0E25\u0E30\u0E2A\u0E32\u0E22\u0E25\u0E21\u0E40\u0E1B\uF712\u0E19\u0E1C\u0E39\uF70B\u0E01\u0E4D\u0E32" +
        "\u0E2B\u0E19\u0E14\u0E27\uF70A\u0E32\u0E21\u0E31\u0E19\u0E08\u0E30\u0E15\u0E01\u0E25\u0E07\u0E17\u0E35\u0E48\u0E43\u0E14";
}
