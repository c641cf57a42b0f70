using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// One letter ball: a physics body carrying one piece of a level word. A tap flips its selection and
/// reports it to the session; a found word sends it off to the answer grid. Pooled by
/// <see cref="WordBallManager"/>, so <see cref="SetUp"/> must bring a reused ball fully back to rest state.
/// </summary>
public sealed class WordBallObj : Component
{
    /// <summary>Ball picture.</summary>
    public Image ballImage = null!;

    /// <summary>The piece's letters.</summary>
    public Label wordText = null!;

    /// <summary>Pictures for the normal and the selected state.</summary>
    public Sprite? ballNormal, ballSelected;

    /// <summary>Apply a shuffle kick at the next physics step.</summary>
    public bool jump;

    /// <summary>The ball is fading away; taps are ignored.</summary>
    public bool isDestroy;

    /// <summary>Ring highlight of a hinted ball.</summary>
    public SceneObject? effectCircleHint;

    /// <summary>Burst played when the ball is hinted.</summary>
    public ParticleBurst? effectShowHint;

    /// <summary>Burst played as the ball vanishes.</summary>
    public ParticleBurst? effectDestroyBlock;

    /// <summary>Shake played on a wrong selection.</summary>
    public Animation? shake;

    /// <summary>Shown while selected, so the state does not rest on colour alone (a ring, a shadow under the lifted ball).</summary>
    public SceneObject[] selectedLook = [];

    /// <summary>Position in the level's word list of the word its piece comes from.</summary>
    public int wordPosition;

    /// <summary>Index in the word of the piece's first letter.</summary>
    public int positionWordHintTile;

    /// <summary>
    /// Currently selected: the session's selection holds the ball (the selection is kept there alone). A ball
    /// leaving for the grid was selected to spell its word and stays so until it is used again.
    /// </summary>
    public bool selected => IsLeaving || (GameManager.instance is { } game && game.wordBallSelected.ContainsKey(this));

    public RectTransform rectT = null!;
    public PhysicsBody rigidbody = null!;
    public Collider collider = null!;

    /// <summary>The cached parts above are set (first set-up done).</summary>
    public bool isTrigger;

    /// <summary>Factor of the label's counter-rotation.</summary>
    public float angle = 1f;

    /// <summary>Last label angle.</summary>
    public float resultAngle = 1f;

    /// <summary>The ball's scale right after set-up.</summary>
    public float scaleOrigin;

    /// <summary>The piece is the first of a cut word.</summary>
    public bool first;

    /// <summary>The ball has been hinted.</summary>
    public bool isShowHint;

    /// <summary>Where the ball was dropped from, in the container's anchored coordinates.</summary>
    public Vector3 fallPosition;

    /// <summary>Horizontal range and vertical part of the shuffle kick, in world force units.</summary>
    public const float JUMP_FORCE_X_MIN = -400f, JUMP_FORCE_X_MAX = -200f, JUMP_FORCE_Y = 700f;

    /// <summary>Scale factor of a selected ball.</summary>
    public const float SELECTED_SCALE = 1.2f;

    // Set from the moment the ball starts leaving (before the fade sets isDestroy), so a tap in that
    // short wait cannot put a departing ball back into the selection.
    private bool _leaving;
    private DeviceScreenChanged? _screen;

    public string GetWord => wordText.Text;

    public bool CanShowHint => first && !isShowHint;

    /// <summary>True from the moment the ball starts leaving for the grid until it is set up again.</summary>
    public bool IsLeaving => _leaving || isDestroy;

    /// <summary>How much larger than the canvas the board's world is drawn (1 when it is not).</summary>
    public float BoardScale => rectT?.Parent is { } board && board.LossyScale.X > 0f ? board.LossyScale.X : 1f;

    protected override void OnFirstFrame()
    {
        _screen = DeviceScreenChanged.instance;
        if (_screen is not null) _screen.OnScreenChangedStart += OnScreenChangedStart;
    }

    protected override void OnDestroy()
    {
        if (_screen is not null) _screen.OnScreenChangedStart -= OnScreenChangedStart;
        _screen = null;
    }

    /// <summary>Takes over <paramref name="wordContainer"/>: a fresh, unselected, falling ball showing its letters.</summary>
    public void SetUp(WordContainer wordContainer)
    {
        isShowHint = false;
        first = wordContainer.ballFirst;
        wordPosition = wordContainer.index;
        wordText.Text = wordContainer.word;
        positionWordHintTile = wordContainer.startPosition;
        ballImage.Sprite = ballNormal;
        ballImage.Color = Color.White;
        ShowSelectedLook(false);
        isDestroy = false;
        _leaving = false;
        jump = false;
        if (!isTrigger)
        {
            rectT = Transform;
            rigidbody = Owner.GetComponent<PhysicsBody>()!;
            collider = Owner.GetComponent<Collider>()!;
            isTrigger = true;
        }
        else
        {
            collider.Enabled = true;
            rigidbody.Simulated = true;
        }
        // a reused ball may have been left mid-tween, faded or hinted by the previous level: a fade's own
        // group (alpha 0, letting taps through) must go with its tween, or the ball is drawn but untappable
        foreach (var anim in Owner.GetComponents<UIAnimation>()) anim.DestroyAnimation();
        foreach (var anim in ballImage.Owner.GetComponents<UIAnimation>()) anim.DestroyAnimation();
        foreach (var group in Owner.GetComponents<CanvasGroup>())
        {
            group.Alpha = 1f;
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }
        rectT.LocalRotation = 0f;
        rigidbody.Velocity = System.Numerics.Vector2.Zero;
        rigidbody.AngularVelocity = 0f;
        effectCircleHint?.SetActive(false);
        effectShowHint?.Owner.SetActive(false);
        effectDestroyBlock?.Owner.SetActive(false);
        scaleOrigin = rectT.LocalScale.X;
    }

    /// <summary>Remembers <paramref name="position"/> as the drop point and puts the ball there, at rest.</summary>
    public void SetPosition(Vector3 position)
    {
        fallPosition = position;
        rectT.AnchoredPosition = new Vector2(position.X, position.Y);
        // a ball dropped again must not carry the speed it had
        if (rigidbody is not null) rigidbody.Velocity = Vector2.Zero;
    }

    /// <summary>The tap: flips the selection and reports it to the session.</summary>
    public void OnEventClicked()
    {
        if (IsLeaving) return;
        // the look follows the tap at once; the session then takes the ball into its selection or out of it
        bool select = !selected;
        ClickAnimation(select);
        ballImage.Sprite = select ? ballSelected : ballNormal;
        ShowSelectedLook(select);
        if (select)
        {
            SoundManager.Instance?.SoundPlayOneShot("ball_selected");
            GameManager.instance.ShowWord(this);
        }
        else
        {
            SoundManager.Instance?.SoundPlayOneShot("ball_deselected");
            GameManager.instance.RemoveWord(this);
        }
    }

    private void ShowSelectedLook(bool shown)
    {
        foreach (var o in selectedLook) o.SetActive(shown);
    }

    /// <summary>Grows a selected ball by <see cref="SELECTED_SCALE"/>, shrinks a deselected one back.</summary>
    public void ClickAnimation() => ClickAnimation(selected);

    private void ClickAnimation(bool grown)
    {
        float target = grown ? scaleOrigin * SELECTED_SCALE : scaleOrigin;
        UIAnimation.ScaleX(rectT, target, 0.1f).Play();
        UIAnimation.ScaleY(rectT, target, 0.1f).Play();
    }

    /// <summary>Tint of a ball flashing after a wrong selection.</summary>
    public static readonly Color WrongFlash = Color.Hex("#FF6B6B");

    /// <summary>Seconds the wrong flash lasts.</summary>
    public const float WrongFlashSeconds = 0.35f;

    /// <summary>Part of a wrong selection: shake and flash red, then deselect.</summary>
    public void WrongSelected()
    {
        if (!AccessSettings.Of(Engine).ReducedMotion) shake?.Play();
        ballImage.Color = WrongFlash;
        UIAnimation.Color(ballImage, WrongFlash, Color.White, WrongFlashSeconds).Play();
        OnEventClicked();
    }

    /// <summary>Ball-hint booster: a burst now, the ring a moment later.</summary>
    public void ShowHint() => ShowHint(burst: true);

    /// <summary>Hints the ball; without the burst (a hint restored at set-up) the ring shows at once.</summary>
    public void ShowHint(bool burst)
    {
        isShowHint = true;
        if (!burst)
        {
            effectCircleHint?.SetActive(true);
            return;
        }
        if (effectShowHint is not null)
        {
            effectShowHint.Owner.SetActive(true);
            effectShowHint.Play();
        }
        Timer.Schedule(this, 0.2f, () => effectCircleHint?.SetActive(true));
    }

    /// <summary>
    /// The ball's word <paramref name="selectWord"/> was found: it freezes, fades and shrinks while its
    /// letters fly to their tiles in the answer grid, then goes back to the pool. <paramref name="tileInWord"/>
    /// is where its piece starts in <paramref name="selectWord"/>: a piece cut from another word (two SH balls,
    /// one from SHARK, one from STARFISH) flies to the tiles of the word it spelled, not those of its own.
    /// </summary>
    public void DestroyBall(string selectWord, int tileInWord)
    {
        _leaving = true;
        collider.Enabled = false;
        rigidbody.Simulated = false;
        effectCircleHint?.SetActive(false);
        effectShowHint?.Owner.SetActive(false);

        Timer.Schedule(this, 0.4f, () =>
        {
            UIAnimation.Alpha(Owner, 0f, 0.35f).Play();
            UIAnimation.ScaleX(rectT, 0f, 0.35f).Play();
            UIAnimation.ScaleY(rectT, 0f, 0.35f).Play();
            isDestroy = true;

            var from = rectT.Position;
            var grid = WordHintTileManager.Instance;
            var target = grid?.GetPositionWordTile(tileInWord, selectWord) ?? from;
            // the letters may land after the level was set up again: they only reveal the row they left for
            Action arrived = grid?.RevealOnArrival(selectWord) ?? (static () => { });
            if (EffectManager.Instance is { } effects)
                effects.RegisterTextMove().Move(GetWord, new Vector3(target, 0f), new Vector3(from, 0f), arrived);
            else
                arrived();

            Timer.Schedule(this, 0.35f, () =>
            {
                if (effectDestroyBlock is not null)
                {
                    effectDestroyBlock.Owner.SetActive(true);
                    effectDestroyBlock.Play();
                }
                Timer.Schedule(this, 0.4f, () => Owner.SetActive(false));
            });
        });
    }

    /// <summary>
    /// The screen changed size: the ball stays where it is on the board, with its speed, only pulled back
    /// inside the side walls when the board got narrower. Dropping it again would undo a paid shuffle.
    /// </summary>
    public void OnScreenChangedStart()
    {
        if (rectT?.Parent is not { } board) return;
        float radius = rectT.Rect.Width / 2f * Math.Abs(rectT.LocalScale.X);
        float half = board.Rect.Width / 2f - radius;
        if (half <= 0f) return;
        var p = rectT.AnchoredPosition;
        float x = Math.Clamp(p.X, -half, half);
        if (x != p.X) rectT.AnchoredPosition = p with { X = x };
    }

    /// <summary>
    /// A ball in play found below the floor, beyond a side wall or above the lid (the board moved under it in a
    /// resize: a board made lower brings its lid down under balls still dropping from the old height, and they
    /// sleep on it out of the window; or it slipped through a wall) drops again from above the board, inside
    /// the walls: it could never be tapped there.
    /// </summary>
    public bool KeepOnBoard()
    {
        if (IsLeaving || rectT?.Parent is not { } board) return false;
        float radius = rectT.Rect.Width / 2f * Math.Abs(rectT.LocalScale.X);
        float half = board.Rect.Width / 2f;
        var p = rectT.AnchoredPosition;
        // a board narrower than the ball (a tiny window) cannot hold it between its walls: only the floor counts then
        bool beyondWall = half > radius && Math.Abs(p.X) > half;
        bool aboveLid = p.Y > board.Rect.Height + WordBallManager.LID_HEIGHT;
        if (p.Y >= 0f && !beyondWall && !aboveLid) return false;
        float inside = Math.Max(0f, half - radius);
        rectT.AnchoredPosition = new Vector2(Math.Clamp(p.X, -inside, inside), board.Rect.Height + WordBallManager.DROP_HEIGHT_MIN);
        rigidbody.Velocity = Vector2.Zero;
        rigidbody.AngularVelocity = 0f;
        return true;
    }

    protected override void OnPhysicsStep()
    {
        KeepOnBoard();
        // a board drawn larger holds a larger world: gravity and the kick grow with it, so the balls
        // move across the board as they do at scale 1
        float world = BoardScale;
        if (rigidbody.GravityScale != world) rigidbody.GravityScale = world;
        if (jump)
        {
            float share = AccessSettings.Of(Engine).ReducedMotion ? AccessSettings.ReducedKickShare : 1f;
            rigidbody.AddForce(new Vector2(Engine.Random.Range(JUMP_FORCE_X_MIN, JUMP_FORCE_X_MAX), JUMP_FORCE_Y) * world * share);
            jump = false;
        }
        resultAngle = UprightLabelAngle(rectT.LocalRotation, angle);
        wordText.Transform.LocalRotation = resultAngle;
    }

    /// <summary>
    /// Label rotation that cancels the ball's rotation <paramref name="ballDegrees"/> (taken as 0 to 360)
    /// so the letters stay upright; <paramref name="factor"/> scales the correction.
    /// </summary>
    public static float UprightLabelAngle(float ballDegrees, float factor)
    {
        float z = ballDegrees % 360f;
        if (z < 0) z += 360f;
        float zPrime = z > 180f ? z - 360f : z;
        float s = z > 0 ? -1f : 1f;
        return s * zPrime * factor;
    }
}
