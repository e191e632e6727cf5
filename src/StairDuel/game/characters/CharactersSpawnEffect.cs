/*
 * Slides a newly started enemy from the side of the screen to the place it was given, using a
 * coroutine begun in Start. It writes the position every frame until done, so anything else moving
 * the figure meanwhile is overwritten.
 */
using System.Collections;

namespace StairDuel.Game.Characters;

/// <summary>The short slide with which an enemy enters from its own side of the screen.</summary>
public sealed class CharactersSpawnEffect : Component
{
    public const float EntryX = 5f;
    public const float QuickSlide = 0.35f;
    public const float SlowSlide = 0.7f;

    public Character currentChar = null!;

    protected override void Awake() => currentChar = GetComponent<Character>()!;

    protected override void Start() => StartCoroutine(SpawnEffect());

    protected override void RestoreBuilt(Component built) => currentChar = ((CharactersSpawnEffect)built).currentChar;

    public IEnumerator SpawnEffect()
    {
        // Variant 1 is the slow slide, 2 starts one unit higher, and otherwise it is quick and
        // level. The draw precedes the player check, so the player uses one up too.
        var variant = Rng.Range(0, 3);
        if (currentChar.isPlayer)
        {
            yield return null;
            yield break;
        }

        var target = Transform.Position;
        var from = new Vector3(target.X < 0f ? -EntryX : EntryX, target.Y + (variant == 2 ? 1f : 0f), target.Z);
        var duration = variant == 1 ? SlowSlide : QuickSlide;
        var progress = 0f;
        do
        {
            progress += Time.DeltaTime / duration;
            Transform.Position = Vec.Lerp(from, target, progress);
            yield return WaitForEndOfFrame.Instance;
        }
        while (progress <= 1f);

        yield return null;
    }
}
