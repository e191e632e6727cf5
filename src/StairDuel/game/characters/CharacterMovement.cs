/*
 * Moves a character up one flight as a coroutine that sets its position frame by frame, each hop
 * being a rise and a descent. ClimbStairs is the guarded way in; ClimbRoutine reads the flight at
 * currentStair from StairsManager, tells GameEngine when the player starts and finishes, and then
 * advances currentStair. The isClimbing flag keeps two climbs from fighting over the position.
 */
using System.Collections;

namespace StairDuel.Game.Characters;

/// <summary>Walks a character up one flight, hop by hop, turning at the top.</summary>
public sealed class CharacterMovement : Component
{
    public const float LandingEffectLifetime = 3f;

    public Character currentChar = null!;
    public int currentStair = 1;
    public bool isClimbing;
    public float jumpHeight = 0.7f;
    public float jumpTime = 0.1f;

    /// <summary>
    /// ClimbStairs reads currentChar, so it must be set before the first climb.
    /// </summary>
    protected override void Start() => currentChar = GetComponent<Character>()!;

    protected override void RestoreBuilt(Component built)
    {
        var b = (CharacterMovement)built;
        currentChar = b.currentChar;
        currentStair = b.currentStair;
        isClimbing = b.isClimbing;
        jumpHeight = b.jumpHeight;
        jumpTime = b.jumpTime;
    }

    public void ClimbStairs()
    {
        if (isClimbing) return;
        // Only the player has to be standing; enemies may climb whatever the player's status is.
        if (currentChar.isPlayer && PlayerStatusHandler.instance.status != Status.standing) return;
        StartCoroutine(ClimbRoutine());
    }

    public IEnumerator ClimbRoutine()
    {
        isClimbing = true;
        if (currentChar.isDead())
        {
            // Left climbing for good: a dead figure never walks again.
            yield return null;
            yield break;
        }

        if (currentChar.isPlayer) GameEngine.instance.OnPlayerClimbing();

        var flight = StairsManager.instance.spawnedStairs[currentStair];
        var steps = flight.steps;
        var lastStep = steps.Count - 1;
        var up = new Vector3(0f, jumpHeight, 0f);
        for (var i = 0; i <= lastStep; i++)
        {
            var progress = 0f;
            var duration = jumpTime;
            var start = Transform.Position;
            var top = steps[i].Position + up;
            // A figure killed in mid-hop leaves the flight here, at its next step. The lines after
            // the loop still run, so currentStair goes up and isClimbing clears.
            if (currentChar.isDead()) break;

            // The first hop of a flight has no rise: hold, then glide onto the bottom step.
            if (i == 0)
            {
                top.X = start.X;
                top.Y = start.Y;
            }

            // Enemies walk on past the top step onto the landing.
            var ontoLanding = !currentChar.isPlayer && i == lastStep;
            if (ontoLanding) top.X = flight.topPoint.Position.X;

            while (progress <= 1f && !currentChar.isDead())
            {
                // Progress is the share of jumpTime used. At 0.1 s and frames of 0.03 s it goes
                // 0.3, 0.6, 0.9, 1.2, so the rise takes four frames, and the descent as many
                // again.
                progress += Time.DeltaTime / duration;
                Transform.Position = Vec.Lerp(start, top, progress);
                yield return WaitForEndOfFrame.Instance;
            }

            // The turn comes at the peak of the last hop, so the figure lands already facing the
            // next flight.
            if (i == lastStep) FlipCharacter();

            var land = ontoLanding ? flight.topPoint.Position : steps[i].Position;
            progress = 0f;
            while (!currentChar.isDead())
            {
                progress += Time.DeltaTime / duration;
                Transform.Position = Vec.Lerp(top, land, progress);
                yield return WaitForEndOfFrame.Instance;
                if (progress > 1f) break;
            }

            var puff = CharacterManager.instance.walkparticlePrefab.Instantiate(land);
            Destroy(puff, LandingEffectLifetime);
        }

        // Raised before the callback, so that code reading the player's currentStair from there,
        // as SpawnNormalEnemy does, gets the next flight. While the callback runs isClimbing is
        // still set, and a new ClimbStairs call returns at once.
        currentStair++;
        if (currentChar.isPlayer) GameEngine.instance.OnPlayerFinishedClimbing();
        isClimbing = false;
    }

    /// <summary>Turns the figure to face the other way.</summary>
    public void FlipCharacter()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
    }
}
