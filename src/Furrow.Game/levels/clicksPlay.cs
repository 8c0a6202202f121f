using System.Collections;
using Furrow.Engine;

namespace Furrow.Game.Levels;

/// <summary>
/// A level scene's pause overlay on the back key (Escape): the first press almost stops the game and
/// shows the overlay over the hidden on-screen controls, the next press brings the game back. Its
/// buttons leave by build position. The buttons bound to <see cref="onPause"/> and
/// <see cref="onPauseExit"/> leave the back key's own state alone.
/// </summary>
public class clicksPlay : Component
{
    /// <summary>Time scale while the overlay is up: the game all but stops.</summary>
    public const float PausedTimeScale = 0.0001f;

    /// <summary>The layer of on-screen controls.</summary>
    public GameObject? interactive;
    /// <summary>The pause overlay.</summary>
    public GameObject? pauseImage;
    /// <summary>The back key's pause state.</summary>
    public bool paused;

    protected override void Start()
    {
        interactive?.SetActive(true);
        pauseImage?.SetActive(false);
        paused = false;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (paused)
        {
            onPauseExit();
            paused = false;
        }
        else
        {
            onPause();
            paused = true;
        }
    }

    public void onPause()
    {
        StartRoutine(nameof(completeads));
        Time.TimeScale = PausedTimeScale;
        pauseImage?.SetActive(true);
        interactive?.SetActive(false);
    }

    public void onPauseExit()
    {
        Time.TimeScale = 1f;
        pauseImage?.SetActive(false);
        interactive?.SetActive(true);
    }

    public void menu()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(0);
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(Scenes.ActiveSceneIndex);
    }

    /// <summary>Counts 16 rendered frames and asks for nothing.</summary>
    IEnumerator completeads()
    {
        for (int i = 0; i < 16; i++) yield return null;
    }
}
