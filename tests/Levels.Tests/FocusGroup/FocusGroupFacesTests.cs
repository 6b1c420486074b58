/*
 * Checks the drawn faces of the focus group level by rendering them to pixel buffers and comparing
 * them, with no level or server running. Render turns an identity, an emotion and an intensity
 * into a picture, and ChangedPixels counts how far two such pictures differ, which the likeness
 * and determinism tests use with thresholds. A separate test checks the manifest and the sequences
 * as data, without rendering. The last test writes pictures for a person to look at and asserts
 * nothing.
 */
using Engine;
using Engine.Art;
using Emotion = FocusGroupLevelController.Emotion;

namespace Levels.Tests.FocusGroup;

public sealed class FocusGroupFacesTests
{
    static Texture Render(int identity, Emotion emotion, float intensity) =>
        ArtKit.Render(FaceRenderer.Size, FaceRenderer.Size,
            c => FaceRenderer.Draw(c, FocusGroupFaces.Identity(identity), FocusGroupFaces.Prototype(emotion).Scaled(intensity)));

    /// <summary>
    /// How many pixels of the face's box (the middle of the picture, without backdrop corners and shoulders) differ
    /// visibly between two pictures: by more than a tenth of the full range in some colour channel.
    /// </summary>
    static int ChangedPixels(Texture a, Texture b)
    {
        // Both pictures must have the same size, because the index computed from the width of a is
        // used for b as well. The box is 260 by 300, so the result lies between 0 and 78000.
        int n = 0;
        for (int y = 60; y < 360; y++)
            for (int x = 80; x < 340; x++)
            {
                int i = (y * a.Width + x) * 4;
                // Channels are bytes, so a difference of 26 (26 / 255 = 0.102) counts and 25 does
                // not. The fourth byte, alpha, is not compared.
                if (Math.Abs(a.Pixels[i] - b.Pixels[i]) > 25 || Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) > 25
                    || Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 25) n++;
            }
        return n;
    }

    [Fact]
    public void Every_emotion_looks_measurably_different_from_every_other_at_the_same_identity_and_intensity()
    {
        var emotions = Enum.GetValues<Emotion>();
        // Starts at the maximum so that the first pair replaces it. The closest pair over all
        // combinations is kept and asserted once at the end, so a failure names the worst case and
        // not merely the first one found.
        var smallest = (value: int.MaxValue, what: "");
        for (int identity = 0; identity <= FocusGroupFaces.TUTORIAL_IDENTITY; identity++)
            foreach (float intensity in FocusGroupFaces.Intensities)
            {
                // Renders each emotion once per identity and intensity, so the pair loops below
                // only compare finished pictures. Neutral is drawn at 0 whatever the intensity,
                // but is still compared with the others at each strength.
                var faces = emotions.ToDictionary(e => e, e => Render(identity, e, e == Emotion.Neutral ? 0 : intensity));
                // Starting j after i takes each unordered pair once and never compares a picture
                // with itself; seven emotions give 21 pairs.
                for (int i = 0; i < emotions.Length; i++)
                    for (int j = i + 1; j < emotions.Length; j++)
                    {
                        int d = ChangedPixels(faces[emotions[i]], faces[emotions[j]]);
                        if (d < smallest.value) smallest = (d, $"identity {identity}, {emotions[i]} and {emotions[j]} at {intensity}");
                    }
            }
        // at least a patch of about 20 by 20 pixels of the face changed visibly: a movement of brows, lids or lips
        Assert.True(smallest.value > 400, "too alike: " + smallest.what + " differ in " + smallest.value + " pixels");
    }

    [Fact]
    public void Ids_are_unique_the_manifest_covers_every_identity_emotion_and_intensity_and_every_sequence_id_resolves()
    {
        var manifest = FocusGroupFaces.Manifest;
        Assert.Equal(manifest.Count, manifest.Select(e => e.id).Distinct().Count());
        Assert.Equal(manifest.Count, manifest.Select(e => (e.identity, e.emotion, e.intensity)).Distinct().Count());
        // Seven identities, each with a single neutral face plus six emotions at each intensity.
        // With two intensities that is 7 * (1 + 12) = 91 entries.
        Assert.Equal(7 * (1 + 6 * FocusGroupFaces.Intensities.Length), manifest.Count);

        var sequences = FocusGroupLevelController.ParseSequences(FocusGroupFaces.SequencesJson())!;
        Assert.Equal(3, sequences.Count);
        foreach (var sequence in sequences)
        {
            var faces = sequence.Select(id => FocusGroupFaces.Entry(id)!).ToList();
            // Together with the check of seven emotions per identity below, 28 distinct faces mean
            // four identities in a sequence.
            Assert.Equal(28, faces.Count);
            Assert.Equal(sequence.Count, sequence.Distinct().Count());
            Assert.True(FocusGroupFaces.Alternates(faces));
            Assert.DoesNotContain(faces, f => f.identity == FocusGroupFaces.TUTORIAL_IDENTITY);
            // each identity shows every emotion once
            Assert.All(faces.GroupBy(f => f.identity), g => Assert.Equal(7, g.Select(f => f.emotion).Distinct().Count()));
        }
        // Two calls must give the same text, so building the sequences may not depend on a
        // changing random state.
        Assert.Equal(FocusGroupFaces.SequencesJson(), FocusGroupFaces.SequencesJson());
        // Id 0 belongs to no face, and looking it up gives null.
        Assert.Null(FocusGroupFaces.Face(0));
        Assert.Contains("\"emotion\": \"Disgusted\"", FocusGroupFaces.ManifestJson());
    }

    [Fact]
    public void Drawing_is_deterministic()
    {
        Assert.Equal(Render(2, Emotion.Fearful, 1).Pixels, Render(2, Emotion.Fearful, 1).Pixels);
        // The counterpart to the equality above: another identity must change over 10000 of the
        // 78000 compared pixels, so a renderer that ignored its input would not pass.
        Assert.True(ChangedPixels(Render(2, Emotion.Fearful, 1), Render(3, Emotion.Fearful, 1)) > 10000);
    }

    /// <summary>With LANTERNFALL_FACE_SHEET set to a folder, writes one picture per identity with all its faces side by side.</summary>
    [Fact]
    public void Contact_sheets_for_review()
    {
        var folder = Environment.GetEnvironmentVariable("LANTERNFALL_FACE_SHEET");
        // Without the variable the test passes at once and writes nothing.
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        var emotions = Enum.GetValues<Emotion>();
        const int cell = FaceRenderer.Size / 2;
        for (int identity = 0; identity <= FocusGroupFaces.TUTORIAL_IDENTITY; identity++)
        {
            // Two rows of half-size faces, one row per intensity, with a strip 40 pixels high
            // below them for the emotion names.
            var sheet = ArtKit.Render(cell * emotions.Length, cell * 2 + 40, c =>
            {
                c.Clear(new Color(0.1f, 0.1f, 0.12f));
                for (int row = 0; row < 2; row++)
                    for (int i = 0; i < emotions.Length; i++)
                    {
                        // The row is the index into Intensities, so at least two must exist.
                        // Neutral looks the same in both rows.
                        float intensity = emotions[i] == Emotion.Neutral ? 0 : FocusGroupFaces.Intensities[row];
                        c.Image(Render(identity, emotions[i], intensity), new Rect(i * cell, row * cell, cell, cell));
                        if (row == 0) c.TextCentered(emotions[i].ToString(), new Rect(i * cell, cell * 2, cell, 40), 22, Color.White);
                    }
            });
            using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(sheet.Width, sheet.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul));
            // Copies the buffer in one block, which works because the bitmap has the same width,
            // height and four bytes per pixel, with no padding between rows.
            System.Runtime.InteropServices.Marshal.Copy(sheet.Pixels, 0, bitmap.GetPixels(), sheet.Pixels.Length);
            using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 90);
            File.WriteAllBytes(Path.Combine(folder, $"identity{identity}.png"), data.ToArray());
        }
    }
}
