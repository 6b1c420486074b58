using System.Collections;
using System.Globalization;
using System.Security;
using Engine;
using GameMetricsApi;

namespace GameCommon.Aptitude;

/// <summary>
/// Fetches the chart pictures the session plan announces for a level before its first question: each distinct stem
/// once, from the cache in the data directory when a good copy is there, else from the server (then cached). The
/// pictures stay in <see cref="spritesDictionary"/> for the level.
/// </summary>
public class AptitudeImageDownloader : Component
{
    public const string IMAGES_SUB_DIRECTORY = "aptitude_images";
    public const string WRITE_ERROR_MESSAGE = "Error writing image at: {0}, with error: ";

    /// <summary>The PNG file signature.</summary>
    public static readonly byte[] pngIdentifier = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>{0} the cache directory, {1} the level id, {2} the stem id.</summary>
    public readonly string IMAGE_FILE_PATH_FORMAT = "{0}" + Path.DirectorySeparatorChar + "{1}_{2}.png";

    /// <summary>The pictures of the current download by stem id, filled as they become available.</summary>
    public Dictionary<int, byte[]> spritesDictionary = new();

    /// <summary>Pictures available so far (cached or downloaded).</summary>
    public float currentImageBeingDownloaded { get; private set; }

    /// <summary>Distinct stems of the level.</summary>
    public float totalImagesToDownload { get; private set; }

    /// <summary>
    /// Makes every announced picture available, or calls exactly one of the two actions and stops at the first
    /// failure. A plan without charts (none at all, too) ends at once.
    /// </summary>
    public IEnumerator DownloadImagesForPrecursoryItems(Dictionary<int, NumericalReasoningChart>? precursoryItems, string levelId, IAPI api,
        Action onResponseError, Action onConnectivityError)
    {
        precursoryItems ??= new Dictionary<int, NumericalReasoningChart>();
        spritesDictionary = new Dictionary<int, byte[]>();
        cacheWritable = true;
        InitialiseProgress(precursoryItems);
        var directory = DeviceUtils.GetDataDirectory(IMAGES_SUB_DIRECTORY);
        foreach (var (_, chart) in precursoryItems)
        {
            if (spritesDictionary.ContainsKey(chart.stemId)) continue;
            var path = string.Format(CultureInfo.InvariantCulture, IMAGE_FILE_PATH_FORMAT, directory, levelId, chart.stemId);
            var cached = ReadCached(path);
            if (cached != null)
            {
                Take(chart.stemId, cached);
                continue;
            }
            AptitudeImageResponse? response = null;
            // nested, not started apart: an exception in the request ends the routine that waits for it, and so reaches the level
            yield return MetricsApiUtils.DownloadAptitudeImageFromURL(api, chart, r => response = r);
            if (response?.type == BaseAptitudeResponse.Type.ConnectivityError)
            {
                onConnectivityError();
                yield break;
            }
            if (response == null || response.type == BaseAptitudeResponse.Type.CriticalServerError || response.bytes == null)
            {
                onResponseError();
                yield break;
            }
            if (!IsUsablePicture(response.bytes))
            {
                onResponseError();
                yield break;
            }
            // The download worked: a cache that cannot be written costs only the next start's download, so the
            // picture is used from memory (the failure is logged once a run).
            if (cacheWritable && !SaveToCache(response.bytes, path)) cacheWritable = false;
            Take(chart.stemId, response.bytes);
        }
    }

    void Take(int stemId, byte[] bytes)
    {
        currentImageBeingDownloaded += 1;
        spritesDictionary[stemId] = bytes;
    }

    public void InitialiseProgress(Dictionary<int, NumericalReasoningChart>? precursoryItems)
    {
        currentImageBeingDownloaded = 0;
        totalImagesToDownload = precursoryItems?.Values.Select(c => c.stemId).Distinct().Count() ?? 0;
    }

    /// <summary>True when the bytes begin with the PNG signature.</summary>
    public static bool AreBytesValidPNG(byte[]? bytes) =>
        bytes != null && bytes.Length >= pngIdentifier.Length && bytes.AsSpan(0, pngIdentifier.Length).SequenceEqual(pngIdentifier);

    /// <summary>A PNG that decodes as a whole picture: a file cut off after its signature does not.</summary>
    public static bool IsUsablePicture(byte[]? bytes) => AreBytesValidPNG(bytes) && ChartPicture.Decode(bytes!) != null;

    /// <summary>The cached picture when the file holds a good one; null when it is missing or damaged (then it is fetched again).</summary>
    static byte[]? ReadCached(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            return IsUsablePicture(bytes) ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            return null;
        }
    }

    /// <summary>False once a cache write of the current run has failed: later pictures of the run are not tried.</summary>
    bool cacheWritable = true;

    /// <summary>
    /// Caches the picture; an entry in the way of the file (a directory of its name) is set aside as
    /// "name.broken.time" first. False when the picture could not be written, logged by <see cref="SaveToFileSystem"/>.
    /// </summary>
    bool SaveToCache(byte[] imageBytes, string filePath)
    {
        if (Directory.Exists(filePath)) DataFiles.SetAside(filePath, "is in the way of a cached chart");
        return SaveToFileSystem(imageBytes, filePath);
    }

    /// <summary>Writes the bytes as the whole file, through a temporary file and a rename; false (logged) when it cannot.</summary>
    public bool SaveToFileSystem(byte[] imageBytes, string filePath)
    {
        try
        {
            AtomicFile.WriteAllBytes(filePath, imageBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, WRITE_ERROR_MESSAGE, filePath) + e.Message);
            return false;
        }
    }
}
