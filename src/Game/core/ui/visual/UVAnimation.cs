/*
 * Playback runs on playTime: OnEnable rewinds it, Update advances it and picks the frame, and once
 * animationTime has passed the object deactivates itself, so activating it again replays the
 * flipbook.
 */
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>Plays a flipbook of rows × columns frames on a raw image once per activation, then hides its object.</summary>
public class UVAnimation : Behaviour
{
    public int currentFrameIndex;
    public int framesPerRow = 4;
    public int framesPerColumn = 4;
    public float frameRate = 10;
    public float animationTime;
    public float playTime;
    public bool isPlaying = true;
    public RawImage? rawImage;

    protected override void Start()
    {
        rawImage ??= GetComponent<RawImage>();
        // Frame count over rate: 4 × 4 frames at 10 per second last 1.6 s. Set once, so later
        // changes to rate or grid don't alter the length.
        animationTime = 1 / frameRate * framesPerRow * framesPerColumn;
        ShowFrame();
    }

    protected override void OnEnable()
    {
        playTime = 0;
        isPlaying = true;
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        playTime += Time.DeltaTime;
        ShowFrame();
        if (playTime < animationTime) return;
        isPlaying = false;
        Engine.Log.Info("Animation complete");
        SceneObject.SetActive(false);
    }

    void ShowFrame()
    {
        int frames = Math.Max(1, framesPerRow * framesPerColumn);
        currentFrameIndex = (int)(playTime * frameRate) % frames;
        if (rawImage == null) return;
        // Frame 0 is the top left cell, where v is highest; frame 5 of a 4 × 4 grid gets u = 0.25
        // and v = 1 - 2/4 = 0.5.
        rawImage.UvRect = new Rect(
            (currentFrameIndex % framesPerRow) / (float)framesPerRow,
            1 - (currentFrameIndex / framesPerRow + 1) / (float)framesPerColumn,
            1f / framesPerRow, 1f / framesPerColumn);
    }
}
