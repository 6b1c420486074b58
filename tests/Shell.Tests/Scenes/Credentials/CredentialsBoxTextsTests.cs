/*
 * Compiles a small German catalogue in memory, serves it to the translation layer as a resource,
 * then builds the credentials box in a headless scene and reads its labels. The order matters: the
 * provider is registered before the locale changes, and the locale changes before the scene boots,
 * so the box is built with German in force. The locale is switched by a static call rather than
 * through the host, so disposal has to switch it back as well.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon;
using Lanternfall.I18nTools;

namespace Shell.Tests.Scenes.Credentials;

/// <summary>The credentials box looks its texts up under the catalogue contexts the translators' catalogues use.</summary>
public sealed class CredentialsBoxTextsTests : IDisposable
{
    /// <summary>
    /// Each translation differs from its msgid, so a label left untranslated cannot satisfy the
    /// assertions.
    /// </summary>
    const string Catalogue = """
        msgid ""
        msgstr ""
        "Language: de_DE\n"
        "Content-Type: text/plain; charset=UTF-8\n"
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        msgctxt "lbl"
        msgid "Username"
        msgstr "Benutzername"

        msgctxt "lbl"
        msgid "PIN"
        msgstr "Geheimzahl"

        msgctxt "lbl"
        msgid "Enter your PIN"
        msgstr "Geheimzahl eingeben"

        msgctxt "lbl"
        msgid "Please wait..."
        msgstr "Bitte warten..."

        msgctxt "btn"
        msgid "OK"
        msgstr "Weiter"
        """;

    sealed class TestCatalogue : IResourceProvider
    {
        /// <summary>
        /// Answers only a byte-array request for the de_DE path and returns null for any other type
        /// or path.
        /// </summary>
        public object? Load(string path, Type type) =>
            type == typeof(byte[]) && path == string.Format(System.Globalization.CultureInfo.InvariantCulture, I18n.CATALOGUE_PATH, "de_DE")
                ? PoCatalogue.CompileMo(PoCatalogue.Parse(Catalogue))
                : null;
    }

    readonly HeadlessHost host = new();

    public void Dispose()
    {
        I18n.ChangeLocale(I18n.DEFAULT_LOCALE);
        host.Dispose();
    }

    [Fact]
    public void Captions_placeholder_button_and_wait_text_are_translated_under_lbl_and_btn()
    {
        host.Runtime.Resources.Register(new TestCatalogue());
        I18n.ChangeLocale("de_DE");
        TitleScreenInputBox box = null!;
        host.Runtime.Scenes.Register("Login", _ =>
        {
            UiFactory.CreateEventSystem();
            box = CredentialsBox.Build(UiFactory.CreateCanvas().Transform, Vector2.Zero);
        });
        host.Runtime.Boot("Login");
        host.Frame();

        var texts = box.GameObject.GetComponentsInChildren<TextLabel>(true).Select(l => l.Text).ToList();
        // The texts are checked as a collection, so the test does not pin which label shows which
        // text.
        Assert.Contains("Benutzername", texts);
        Assert.Contains("Geheimzahl", texts);
        Assert.Contains("Geheimzahl eingeben", texts);
        Assert.Contains("Weiter", texts);
        Assert.Contains("Bitte warten...", texts);
    }
}
