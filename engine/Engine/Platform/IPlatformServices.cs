namespace Engine;

/// <summary>What the host supplies of the machine: URLs, quitting, the screen, sleep.</summary>
public interface IPlatformServices
{
    RuntimePlatform Platform { get; }
    /// <summary>Phones and tablets are not desktop; every desktop host is.</summary>
    bool IsDesktop { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }
    void OpenUrl(string absoluteUrl);
    void Quit();
    void SetKeepAwake(bool keepAwake);
    void SetTargetFrameRate(int fps);
}
