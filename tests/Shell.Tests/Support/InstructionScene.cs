/*
 * Builds a small tree of instruction pages in code for tests to drive. Build hangs the pages, the
 * recording script and the controller on one root, puts the repeat dialog in a sibling panel, and
 * returns the references in one object. The script writes each callback to a list in call order,
 * so a test can compare the sequence, while AskingRepeat reads the dialog's state.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

namespace Shell.Tests.Support;

/// <summary>A script that records its calls and can set the page flag inside DoInstruction.</summary>
public sealed class RecordingActions : InstructionActions
{
    public readonly List<string> calls = new();
    public bool continueInsideDoInstruction;

    public override void Setup() => calls.Add("setup");

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        // With x 0 and an active page1 this logs "do 0 page1 shown"; a null box logs "do 0 none".
        calls.Add("do " + x + (instructionBox == null ? " none" : " " + instructionBox.GameObject.Name + (instructionBox.GameObject.ActiveSelf ? " shown" : " hidden")));
        // Needs the controller on the same object, as Build arranges; without it the lookup is
        // null and this throws.
        if (continueInsideDoInstruction) GetComponent<InstructionController>()!.ContinueInstructions = true;
    }

    public override void CleanUp() => calls.Add("cleanup");
}

/// <summary>Instruction pages built in code: a controller whose children are pages with texts, a script and a repeat dialog.</summary>
public sealed class InstructionScene
{
    public InstructionController controller = null!;
    public RecordingActions actions = null!;
    public List<InstructionBox> boxes = new();
    public YesNoDialog dialog = null!;
    public TextWrapper dialogText = null!;

    public static InstructionScene Build(int pages, string name = "Instructions", Transform? canvas = null)
    {
        var s = new InstructionScene();
        canvas ??= UiFactory.CreateCanvas().Transform;
        var root = UiFactory.CreateRect(canvas, name, Vector2.Zero, new Vector2(800, 600)).GameObject;
        for (int i = 0; i < pages; i++)
        {
            var page = UiFactory.CreateStretched(root.Transform, "page" + (i + 1)).GameObject;
            // The string is not interpolated, so {0} stays literal: the second page holds "Page
            // {0} of 2".
            page.AddComponent<TextLabel>().Text = "Page {0} of " + (i + 1);
            page.AddComponent<TextWrapper>();
            s.boxes.Add(page.AddComponent<InstructionBox>());
            page.SetActive(false);
        }
        var panel = UiFactory.CreateRect(canvas, name + "Repeat", Vector2.Zero, new Vector2(400, 200)).GameObject;
        // The panel is off before the dialog is added, and AskingRepeat stays false until
        // something activates it.
        panel.SetActive(false);
        var message = UiFactory.CreateStretched(panel.Transform, "message").GameObject;
        message.AddComponent<TextLabel>();
        s.dialogText = message.AddComponent<TextWrapper>();
        s.dialog = panel.AddComponent<YesNoDialog>();
        s.dialog.messageText = s.dialogText;
        s.actions = root.AddComponent<RecordingActions>();
        s.controller = root.AddComponent<InstructionController>();
        s.controller.repeatDialog = s.dialog;
        return s;
    }

    /// <summary>Whether the repeat question is up and waiting for an answer.</summary>
    public bool AskingRepeat => dialog.GameObject.ActiveSelf && dialog.response == null && dialogText.text.Length > 0;
}
