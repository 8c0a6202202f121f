using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.FarmLife;

/// <summary>
/// The loading ring. Its creation puts game time back to normal speed (a scene may be entered with time
/// all but stopped). It stays hidden for a second, then fills in about 1.63 seconds, empties at once and
/// fills again for as long as it lives.
/// </summary>
public class imageColor : Component
{
    /// <summary>The ring whose fill amount is animated.</summary>
    public Image? ima;

    /// <summary>Shown once the ring starts.</summary>
    public GameObject? image;

    /// <summary>Shown once the ring starts.</summary>
    public GameObject? images;

    /// <summary>Seconds of game time since the ring was created.</summary>
    public float timeme;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        timeme = 0f;
    }

    protected override void Start()
    {
        image?.SetActive(false);
        images?.SetActive(false);
        if (ima != null) ima.FillAmount = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeme += dt;
        if (timeme >= 1f)
        {
            image?.SetActive(true);
            images?.SetActive(true);
            if (ima != null) ima.FillAmount += dt * 0.6f;
        }
        if (ima != null && ima.FillAmount >= 0.98f) ima.FillAmount = 0f;
    }
}
