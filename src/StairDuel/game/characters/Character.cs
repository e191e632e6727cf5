using StairDuel.Platform.Input;

namespace StairDuel.Game.Characters;

/// <summary>A figure on the staircase: the player, a normal enemy or a boss.</summary>
public sealed class Character : Component
{
    private static readonly InstanceSlot<Character> PlayerRole = new();
    public static Character player { get => PlayerRole.Value!; set => PlayerRole.Value = value; }
    private static readonly InstanceSlot<Character> EnemyRole = new();
    public static Character enemy { get => EnemyRole.Value!; set => EnemyRole.Value = value; }

    public bool RandomizeGraphics;
    public GameObject Graphics = null!;
    public GameObject GunGraphics = null!;
    public CharacterGraphics graphicsProperty = null!;
    public bool isPlayer;
    public bool isBoss;
    public int life;
    public CharacterMovement movement = null!;

    protected override void Awake()
    {
        movement = GetComponent<CharacterMovement>()!;
        if (isPlayer)
        {
            player = this;
            return;
        }

        // An enemy counts the flight above the one it stands on: the one it retreats up as a boss.
        enemy = this;
        movement.currentStair = player.movement.currentStair + 1;
    }

    protected override void Start()
    {
        Debug.Log(" R : Randomize Chars");
        Debug.Log(" K : CLIMB");
        if (!isPlayer) return;
        var firstSteps = StairsManager.instance.spawnedStairs[0].steps;
        Transform.Position = firstSteps[^1].Position;
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(Key.R)) ChooseCharacter(CharacterManager.instance.GetRandomChar());
        if (GameInput.GetKeyDown(Key.K)) movement.ClimbStairs();
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (Character)built;
        RandomizeGraphics = b.RandomizeGraphics;
        Graphics = b.Graphics;
        GunGraphics = b.GunGraphics;
        graphicsProperty = b.graphicsProperty;
        isPlayer = b.isPlayer;
        isBoss = b.isBoss;
        life = b.life;
        movement = b.movement;
    }

    /// <summary>Strictly right of the centre line; such a character faces left.</summary>
    public bool isRightOriented() => Transform.Position.X > 0f;

    public bool isDead() => life < 0;

    /// <summary>
    /// Swaps the look in place. The new look keeps the template's own world orientation, whatever the
    /// character's mirroring is now; later turns mirror it with the character.
    /// </summary>
    public void ChooseCharacter(Template newObj)
    {
        var parent = Graphics.Transform.Parent;
        var localPosition = Graphics.Transform.LocalPosition;
        Destroy(Graphics);

        var look = newObj.Instantiate();
        look.Transform.SetParent(parent, worldPositionStays: true);
        look.Transform.LocalPosition = localPosition;

        Graphics = look;
        graphicsProperty = look.GetComponent<CharacterGraphics>()!;
    }

    public void BecomeNormal()
    {
        if (RandomizeGraphics) ChooseCharacter(CharacterManager.instance.GetRandomChar());
    }

    public void BecomeBoss()
    {
        isBoss = true;
        life = BossManager.instance.GetBossLife();
        ChooseCharacter(BossManager.instance.GetRandomChar());
    }

    /// <summary>The enemy's return fire after a missed burst.</summary>
    public void ShootPlayer()
    {
        GetComponent<EnemyShooter>()!.ShootPlayer();
    }

    /// <summary>A killed figure's pieces count as ground for the bullets still flying.</summary>
    public void RemoveTagsFromPieces()
    {
        graphicsProperty.body.Tag = GameObject.DefaultTag;
        graphicsProperty.head.Tag = GameObject.DefaultTag;
    }
}
