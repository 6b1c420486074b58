using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// The focus group level: a series of faces, one at a time, each answered with one of seven emotion buttons. There is
/// no right or wrong answer and no time limit; every answer is logged. Before each face the buttons shrink, move to
/// shuffled places and grow again, so that their places carry no habit from one face to the next. The faces come
/// from one of several fixed sequences, picked at random.
/// </summary>
public class FocusGroupLevelController : PersonalityGameLevel
{
    public enum Emotion
    {
        Neutral = -1,
        Angry = 0,
        Disgusted = 1,
        Fearful = 2,
        Happy = 3,
        Sad = 4,
        Surprised = 5,
    }

    /// <summary>One face to show: its image id and its picture (none when it could not be loaded).</summary>
    public readonly record struct Trial(int imageId, Sprite? sprite);

    /// <summary>The emotion buttons by emotion, in the scene's order.</summary>
    [Serializable]
    public class EmotionButtonDict : InspectorDict<Emotion, UIButton>
    {
    }

    public const string EVENT_NEW_ROUND = "new_round";
    public const string EVENT_IMAGE = "image";
    public const string EVENT_ANSWER_PRESSED = "answer_pressed";
    public const string EVENT_IMAGE_RESPONSE = "image_response";
    public const string FACE_ERROR_CODE = "100";

    public EmotionButtonDict emotionButtons = new();
    public GameObject? pleaseWaitText;
    public Image? faceDisplay;
    public InstructionController? instructionController;
    public InstructionController? desktopInstructionController;
    public ScreenFade? screenFade;
    public Button? helpButton;
    public MessageDialog? errorDialog;
    public TextWrapper? remainingText;
    public string sequencesJson = "[]";
    public Rect buttonShiftBounds;
    public float buttonScaleSpeed = 0.1f;
    public float betweenTrialsWait = 0.05f;
    public string faceImageDirectory = "Common/FocusGroupLevel/Faces";
    public float backgroundVolume = 0.3f;
    public AudioClip? backgroundSound;
    public AudioClip? confirmSound;
    public SimpleAudioManager? audioManager;

    public IAPI? api;
    public Emotion? selectedEmotion;
    public bool emotionConfirmed;
    public List<Trial> trials = [];
    public List<Vector3> emotionButtonBasePositions = [];
    public Dictionary<Emotion, int> emotionButtonOrigPositions = [];

    /// <summary>The face on screen, and where the level put the buttons for it: a help replay puts both back.</summary>
    public Trial? currentTrial;
    public Dictionary<Emotion, Vector3> roundButtonPositions = [];
    /// <summary>The buttons stand still and the level takes the next answer.</summary>
    public bool waitingForAnswer;

    /// <summary>Draws r in [0, 1) for the choice of sequence; the shared generator unless a test replaces it.</summary>
    public Func<double> drawUnit = () => RandomUtils.rng.NextDouble();

    protected override void Start()
    {
        base.Start();
        if (helpButton != null) helpButton.Interactable = false;
        emotionButtonBasePositions = [];
        emotionButtonOrigPositions = [];
        int i = 0;
        foreach (var (emotion, button) in emotionButtons)
        {
            emotionButtonBasePositions.Add(button.Transform.LocalPosition);
            emotionButtonOrigPositions[emotion] = i++;
        }
        StartCoroutine(GameSequence());
    }

    /// <summary>The sequences of image ids; null when the text is not a JSON array of non-empty arrays of whole numbers.</summary>
    public static List<List<int>>? ParseSequences(string? json)
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<List<List<int>>>(json ?? "");
            if (parsed == null || parsed.Count == 0 || parsed.Any(s => s == null || s.Count == 0)) return null;
            return parsed;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string FaceErrorMessage(string? supportEmail) => string.IsNullOrEmpty(supportEmail)
        ? I18n.FormatString(I18n._("msg", "An error has occurred (code L{0}). Please contact the support email address provided in your invitation."),
            FACE_ERROR_CODE)
        : I18n.FormatString(I18n._("msg", "An error has occurred (code L{0}). Please contact support on {1}."), FACE_ERROR_CODE, supportEmail);

    /// <summary>What is wrong with the buttons and the tuning, one line each; empty when the level can run.</summary>
    public List<string> CheckSettings()
    {
        var problems = new List<string>();
        var missing = Enum.GetValues<Emotion>().Where(e => !emotionButtons.ContainsKey(e)).ToList();
        if (missing.Count > 0) problems.Add("no button for " + string.Join(", ", missing));
        if (emotionButtons.Values.Any(b => b == null)) problems.Add("an emotion button is missing from the scene");
        else if (emotionButtons.Count > 0)
        {
            var first = (RectTransform)emotionButtons.First().Value.Transform;
            if (buttonShiftBounds.Width < first.SizeDelta.X || buttonShiftBounds.Height < first.SizeDelta.Y)
                problems.Add("buttonShiftBounds must be at least as large as a button");
        }
        if (!(buttonScaleSpeed >= 0) || !float.IsFinite(buttonScaleSpeed)) problems.Add("buttonScaleSpeed must be a time of 0 s or more");
        if (!(betweenTrialsWait >= 0) || !float.IsFinite(betweenTrialsWait)) problems.Add("betweenTrialsWait must be a time of 0 s or more");
        return problems;
    }

    IEnumerator GameSequence()
    {
        if (RefusedToStart(CheckSettings())) yield break;

        var sequences = ParseSequences(sequencesJson);
        var failed = new List<string>();
        trials = [];
        if (sequences == null)
        {
            Debug.LogError("The face sequences are not a JSON array of non-empty arrays of whole numbers: " + sequencesJson);
            failed.Add("(sequences)");
        }
        else
        {
            var sequence = sequences[(int)Math.Floor(drawUnit() * sequences.Count)];
            foreach (int id in sequence)
            {
                var sprite = Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", faceImageDirectory, id));
                trials.Add(new Trial(id, sprite));
                if (sprite == null) failed.Add(id.ToString(CultureInfo.InvariantCulture));
            }
        }
        UpdateRemainingText(trials.Count);

        if (failed.Count > 0)
        {
            if (sequences != null) Debug.LogError("Failed to load one or more face images: " + string.Join(", ", failed));
            if (errorDialog != null) yield return errorDialog.DisplayMessage(FaceErrorMessage(SessionInfo.instance.supportEmail), null);
            yield return LevelUtils.ReturnToTitleScreen();
            yield break;
        }

        ShuffleButtonPositions(true);
        SetButtonsInteractable(false);
        // the faces' loading, the background sound and the level's start event each take a good part of a frame:
        // the screen is still covered, so they go in frames of their own
        yield return null;
        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        yield return null;
        yield return DoLevelStart();

        StartCoroutine(AudioUtils.FadeAudioIn(1));
        if (screenFade != null) yield return screenFade.FadeIn();

        api = LFAPI.personalityInstance;
        var tutorial = DeviceUtils.IsDesktopOS() ? desktopInstructionController : instructionController;
        if (tutorial != null) yield return tutorial.ShowInstructions(levelId, 0, null, true);

        if (helpButton != null)
        {
            helpButton.Interactable = true;
            helpButton.GameObject.SetActive(true);
        }
        ResetSelection();
        SetButtonsInteractable(true);
        int round = 1;

        while (trials.Count > 0)
        {
            var trial = trials[0];
            trials.RemoveAt(0);
            Log(EVENT_NEW_ROUND, round);
            Log(EVENT_IMAGE, trial.imageId);
            currentTrial = trial;
            if (faceDisplay != null) faceDisplay.Sprite = trial.sprite;

            foreach (float v in LerpUtils.LerpOverTime(buttonScaleSpeed))
            {
                SetButtonScale(1 - v);
                yield return Wait.FixedStep;
            }
            SetButtonScale(0);
            ShuffleButtonPositions(false);
            roundButtonPositions = emotionButtons.ToDictionary(p => p.Key, p => p.Value.Transform.LocalPosition);
            yield return Wait.Seconds(betweenTrialsWait);
            foreach (float v in LerpUtils.LerpOverTime(buttonScaleSpeed))
            {
                SetButtonScale(v);
                yield return Wait.FixedStep;
            }
            SetButtonScale(1);

            // an answer given while the buttons were on the move is dropped (its press has been logged)
            emotionConfirmed = false;
            waitingForAnswer = true;
            while (!emotionConfirmed) yield return Wait.FixedStep;
            waitingForAnswer = false;

            UpdateRemainingText(trials.Count);
            Log(EVENT_IMAGE_RESPONSE, (int)selectedEmotion!.Value);
            ResetSelection();
            round++;
        }

        if (helpButton != null) helpButton.Interactable = false;
        SetButtonsInteractable(false);
        // the last answer was the level's last event: its record goes to disk before the pause and the fade
        SaveLevelRecord([new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 1000)]);
        yield return Wait.Seconds(1);

        // the pictures still to come are let go; the one on screen stays until the scene ends
        trials = [];
        StartCoroutine(AudioUtils.FadeAudioOut(1));
        if (screenFade != null) yield return screenFade.FadeOut();

        yield return DoLevelEnd(pleaseWaitText, [new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 1000)]);
    }

    /// <summary>Bound to each emotion button with its emotion's name.</summary>
    public void EmotionSelected(string emotionName)
    {
        if (emotionConfirmed) return;
        if (!Enum.TryParse<Emotion>(emotionName, out var emotion) || !Enum.IsDefined(emotion))
        {
            Debug.LogError("No such emotion: " + emotionName);
            return;
        }
        if (confirmSound != null) audioManager?.Play(confirmSound, 1);
        Log(EVENT_ANSWER_PRESSED, (int)emotion);
        selectedEmotion = emotion;
        emotionConfirmed = true;
    }

    public void ResetSelection()
    {
        selectedEmotion = null;
        emotionConfirmed = false;
    }

    public void HelpButtonPressed() => SetButtonsInteractable(false);

    /// <summary>
    /// Gives the buttons back, and puts back what the replay of the tutorial changed: the face on screen (the tutorial
    /// clears it) and the buttons' places for that face (the tutorial returns them to their own slots).
    /// </summary>
    public void HelpDismissed()
    {
        SetButtonsInteractable(true);
        if (currentTrial is { } trial && faceDisplay != null) faceDisplay.Sprite = trial.sprite;
        foreach (var (emotion, position) in roundButtonPositions)
            if (emotionButtons.TryGetValue(emotion, out var button)) button.Transform.LocalPosition = position;
    }

    public void UpdateRemainingText(int remaining)
    {
        if (remainingText != null) remainingText.text = I18n.FormatString(I18n._("lbl", "Remaining: {0}"), remaining);
    }

    /// <summary>
    /// Gives every emotion a slot (its own, or one by a shuffle of all seven) and puts its button on the ellipse round
    /// that slot whose semi-axes are half the room the shift bounds leave beside the first button, at a random angle.
    /// </summary>
    public void ShuffleButtonPositions(bool originalLocation)
    {
        if (emotionButtons.Count == 0 || emotionButtonBasePositions.Count == 0) return;
        var slots = new Dictionary<Emotion, int>();
        if (originalLocation)
            foreach (var (emotion, slot) in emotionButtonOrigPositions) slots[emotion] = slot;
        else
        {
            var order = Enum.GetValues<Emotion>().ToList();
            RandomUtils.ShuffleList(order);
            for (int i = 0; i < emotionButtons.Count && i < order.Count; i++) slots[order[i]] = i;
        }
        var first = (RectTransform)emotionButtons.First().Value.Transform;
        float rangeX = buttonShiftBounds.Width - first.SizeDelta.X, rangeY = buttonShiftBounds.Height - first.SizeDelta.Y;
        foreach (var (emotion, slot) in slots)
        {
            if (!emotionButtons.TryGetValue(emotion, out var button) || slot >= emotionButtonBasePositions.Count) continue;
            double theta = RandomUtils.rng.Next(360) * Math.PI / 180;
            button.Transform.LocalPosition = emotionButtonBasePositions[slot]
                + new Vector3(rangeX / 2 * (float)Math.Cos(theta), rangeY / 2 * (float)Math.Sin(theta), 0);
        }
    }

    void SetButtonScale(float s)
    {
        foreach (var button in emotionButtons.Values) button.Transform.LocalScale = new Vector3(s, s, 1);
    }

    void SetButtonsInteractable(bool on)
    {
        foreach (var button in emotionButtons.Values)
            if ((button.componentButton ?? button.GetComponent<Button>()) is { } b) b.Interactable = on;
    }

    void Log(string eventType, int value) => (api ?? LFAPI.personalityInstance).Log(eventType, levelId, value, null);
}
