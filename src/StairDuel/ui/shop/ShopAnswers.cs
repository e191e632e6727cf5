using System.Globalization;
using StairDuel.Platform.Audio;
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Shop;

/// <summary>
/// How the shop answers BUY: too few coins shakes the price, sounds a refusal and says how many are missing;
/// a purchase sounds a fanfare, throws a burst of sparks and lights the item up. Only looks and sounds: the
/// coins and the bought items are the shop's business.
/// </summary>
public sealed class ShopAnswers : Component
{
    public RectTransform price = null!;
    public UIText missingText = null!;
    public AudioSource refusalSound = null!;
    public AudioSource purchaseSound = null!;
    public ParticleSystem sparks = null!;
    public SpriteRenderer glow = null!;

    public float shakeSeconds = 0.4f;

    /// <summary>How far the price swings either way, in reference pixels.</summary>
    public float shakePixels = 26f;

    public float missingSeconds = 1.6f;
    public float glowSeconds = 0.9f;
    public Color glowColor = new(1f, 0.93f, 0.62f, 0.9f);

    private Vector2 priceHome;
    private float shaking = -1f;
    private float missingShown = -1f;
    private float glowing = -1f;

    protected override void Awake() => priceHome = price.AnchoredPosition;

    // Each time the shop opens (the first time too: it follows the awakening), nothing of an earlier answer is left.
    protected override void OnEnable()
    {
        shaking = missingShown = glowing = -1f;
        price.AnchoredPosition = priceHome;
        missingText.GameObject.SetActive(false);
        glow.Color = Color.Clear;
    }

    public void Refuse(int missing)
    {
        refusalSound.Play();
        shaking = 0f;
        missingShown = 0f;
        missingText.Text = missing.ToString(CultureInfo.InvariantCulture) + (missing == 1 ? " MORE COIN NEEDED" : " MORE COINS NEEDED");
        missingText.GameObject.SetActive(true);
    }

    public void Celebrate(ShopItem item)
    {
        purchaseSound.Play();
        sparks.Transform.Position = item.Transform.Position;
        sparks.Play();
        glow.Transform.Position = item.Transform.Position;
        glowing = 0f;
        missingShown = -1f;
        missingText.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (shaking >= 0f) Shake(dt);
        if (missingShown >= 0f && (missingShown += dt) >= missingSeconds)
        {
            missingShown = -1f;
            missingText.GameObject.SetActive(false);
        }

        if (glowing >= 0f) Glow(dt);
    }

    // A quick swing from side to side that dies away.
    private void Shake(float dt)
    {
        shaking += dt;
        var left = 1f - shaking / shakeSeconds;
        if (left <= 0f)
        {
            shaking = -1f;
            price.AnchoredPosition = priceHome;
            return;
        }

        price.AnchoredPosition = priceHome + new Vector2(MathF.Sin(shaking * 50f) * shakePixels * left, 0f);
    }

    private void Glow(float dt)
    {
        glowing += dt;
        var left = 1f - glowing / glowSeconds;
        if (left <= 0f)
        {
            glowing = -1f;
            glow.Color = Color.Clear;
            return;
        }

        glow.Color = glowColor.WithAlpha(glowColor.A * left);
        glow.Transform.LocalScale = Vector3.One * (1f + 0.4f * (1f - left));
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ShopAnswers)built;
        price = b.price;
        missingText = b.missingText;
        refusalSound = b.refusalSound;
        purchaseSound = b.purchaseSound;
        sparks = b.sparks;
        glow = b.glow;
        shakeSeconds = b.shakeSeconds;
        shakePixels = b.shakePixels;
        missingSeconds = b.missingSeconds;
        glowSeconds = b.glowSeconds;
        glowColor = b.glowColor;
        priceHome = b.priceHome;
        shaking = b.shaking;
        missingShown = b.missingShown;
        glowing = b.glowing;
    }
}
