/*
 * Mirrors the page that the offer-wall network currently shows. Each Update compares the network's
 * ShownPage with the page bound last: a different page object is bound to the rows once, and while
 * a page is up Refresh repaints what changed in its entries. Clicks go the other way, to the
 * network, and their effect comes back through the page. UseWidgets has to run before any of this;
 * until then Update does nothing.
 */
using System.Globalization;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Platform.OfferWall;

namespace IdleLifter.Screens;

using Localization = IdleLifter.Engine.UI.Localization;

/// <summary>
/// Paints the simulated offer network's wall above every window: its offers, each with its token amount and a
/// start button, the running task's progress, and whether the network's credit went through.
/// </summary>
public sealed class OfferWallOverlay : Component
{
    /// <summary>One offer's row.</summary>
    public sealed class Row
    {
        public required GameObject Root { get; init; }
        public required UISprite IconSprite { get; init; }
        public required UILabel TitleLabel { get; init; }
        public required UILabel TokensLabel { get; init; }
        /// <summary>How long the offer's task takes.</summary>
        public required UILabel LengthLabel { get; init; }
        public required UIButton StartBtn { get; init; }
        public required UISprite StartSprite { get; init; }
        public required GameObject ProgressGo { get; init; }
        public required UISprite ProgressSprite { get; init; }
        /// <summary>
        /// Count-down while the offer runs, then the crediting result; hidden while the offer can
        /// be started.
        /// </summary>
        public required UILabel StatusLabel { get; init; }
    }

    /// <summary>What the overlay's template builds.</summary>
    public sealed class Widgets
    {
        public required GameObject _WallGo { get; init; }
        public required UIButton _CloseBtn { get; init; }
        /// <summary>
        /// Row i shows entry i of the page. Surplus rows are hidden and surplus entries are not
        /// shown.
        /// </summary>
        public required IReadOnlyList<Row> Rows { get; init; }
    }

    /// <summary>Above the windows, below a playing advert.</summary>
    public const int WALL_SORTING_ORDER = 29500;

    Widgets? widgets;
    OfferWallPage? shown;
    /// <summary>
    /// What each row last painted, by row index. Both arrays hold eight, so no more than eight rows
    /// may be filled.
    /// </summary>
    readonly OfferState[] shownStates = new OfferState[8];
    readonly int[] shownSeconds = new int[8];
    bool shownBusy;

    /// <summary>
    /// Throws until UseWidgets has run, which is why Update tests the field instead.
    /// </summary>
    public Widgets UI => widgets ?? throw new InvalidOperationException("The offer wall overlay was not built by its template.");

    /// <summary>
    /// Call once: every call adds the click handlers again.
    /// </summary>
    internal void UseWidgets(Widgets built)
    {
        widgets = built;
        // The click only tells the network; the wall is hidden when ShownPage turns null and Bind
        // sees it.
        built._CloseBtn.OnClick += () => wall.Dismiss();
        for (var i = 0; i < built.Rows.Count; i++)
        {
            // The handler needs its own copy, because the loop variable is shared and would equal
            // Rows.Count by the time of a click.
            var index = i;
            built.Rows[i].StartBtn.OnClick += () => OnStart(index);
        }
        built._WallGo.SetActive(false);
    }

    /// <summary>The offer-wall network whose wall this overlay shows.</summary>
    readonly IOfferWallSdk wall;

    public OfferWallOverlay(IOfferWallSdk wall) => this.wall = wall;

    void OnStart(int index)
    {
        if (shown != null && index < shown.Entries.Count) wall.StartOffer(shown.Entries[index]);
    }

    protected override void Update()
    {
        if (widgets == null) return;
        var page = wall.ShownPage;
        // Compared by identity, so changes inside the same page object do not rebind; Refresh
        // picks up its states and progress.
        if (!ReferenceEquals(page, shown)) Bind(page);
        if (shown != null) Refresh(shown);
    }

    // every frame while the wall is up (running offers count down); otherwise only when a page is shown or withdrawn
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (widgets == null) return;
        // A withdrawn page is covered by the first test, since shown stays set until Bind clears
        // it.
        if (shown != null || !ReferenceEquals(wall.ShownPage, shown)) due.Now();
    }

    void Bind(OfferWallPage? page)
    {
        shown = page;
        UI._WallGo.SetActive(page != null);
        if (page == null) return;
        var store = Localization.Instance;
        for (var i = 0; i < UI.Rows.Count; i++)
        {
            var row = UI.Rows[i];
            // With five rows and three entries, rows 3 and 4 get null and are switched off.
            var entry = i < page.Entries.Count ? page.Entries[i] : null;
            row.Root.SetActive(entry != null);
            if (entry == null) continue;
            // a title that states the task's length ("Watch a {0} s clip") states the length the task takes
            var seconds = (int)Math.Ceiling(entry.Offer.Seconds);
            // Seconds are rounded up, so 29.2 reads 30. A title without a placeholder ignores the
            // argument.
            row.TitleLabel.Text = string.Format(CultureInfo.InvariantCulture, store.Get(entry.Offer.TitleKey), seconds);
            row.TokensLabel.Text = "+" + NumberFormat.Count(entry.Offer.Tokens);
            row.LengthLabel.Text = string.Format(CultureInfo.InvariantCulture, store.Get("Game/OfferWall/Length"), seconds);
            // An offer without an icon leaves the sprite the row already has.
            if (!string.IsNullOrEmpty(entry.Offer.Icon)) row.IconSprite.SpriteName = entry.Offer.Icon;
            // No real state or second count is expected to match -1, so the Refresh that follows
            // in the same Update paints every bound row.
            shownStates[i] = (OfferState)(-1);
            shownSeconds[i] = -1;
        }
        shownBusy = page.Running != null;
    }

    void Refresh(OfferWallPage page)
    {
        var busy = page.Running != null;
        var busyChanged = busy != shownBusy;
        shownBusy = busy;
        for (var i = 0; i < UI.Rows.Count && i < page.Entries.Count; i++)
        {
            var row = UI.Rows[i];
            var entry = page.Entries[i];
            if (entry.State == OfferState.Running)
            {
                row.ProgressSprite.FillAmount = (float)entry.Progress;
                // Rounded up: 30 seconds with 12.4 elapsed shows 18. The text is rewritten only
                // when this whole number changes, and a negative rest is shown as 0.
                var left = (int)Math.Ceiling(entry.Offer.Seconds - entry.Elapsed);
                if (left != shownSeconds[i])
                {
                    shownSeconds[i] = left;
                    row.StatusLabel.Text = string.Format(CultureInfo.InvariantCulture, Localization.Instance.Get("Game/OfferWall/Running"), Math.Max(0, left));
                }
            }
            // only what changed is touched, so a still wall costs no redraw
            if (entry.State == shownStates[i] && !(busyChanged && entry.State == OfferState.Available)) continue;
            shownStates[i] = entry.State;
            var available = entry.State == OfferState.Available;
            row.StartBtn.GameObject.SetActive(available);
            // True gives the normal look, false the grey one, so the other offers look disabled
            // while one runs.
            if (available) row.StartSprite.SetBtnState(!busy);
            row.ProgressGo.SetActive(entry.State == OfferState.Running);
            row.StatusLabel.GameObject.SetActive(!available);
            row.StatusLabel.Color = entry.State switch
            {
                OfferState.Credited => Art.ArtPalette.GreenDark,
                OfferState.NotCredited => Art.ArtPalette.RedDark,
                _ => Art.ArtPalette.Ink,
            };
            // Running has no key here because its text is the count-down written above.
            var key = entry.State switch
            {
                OfferState.Crediting => "Game/OfferWall/Crediting",
                OfferState.Credited => "Game/OfferWall/Credited",
                OfferState.NotCredited => "Game/OfferWall/NotCredited",
                _ => null,
            };
            if (key != null) row.StatusLabel.Text = Localization.Instance.Get(key);
        }
    }
}
