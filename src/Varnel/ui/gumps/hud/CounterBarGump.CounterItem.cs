/*
 * Keeps one item kind, a graphic with its hue, and shows how many of it the player carries. Update
 * recounts at intervals and hands the total to ShowAmount, which writes the label only when its
 * content would change. Dropping a held item on the cell sets the kind; Alt with the right button
 * or the context menu clears it. Counting and using look in different places: the count walks the
 * worn containers, while Use and the tooltip search the backpack, so a cell can show an amount and
 * still find nothing to use.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class CounterBarGump
{
    /// <summary>One cell of the bar: the art of its item kind over the amount the player carries of it.</summary>
    public sealed partial class CounterItem : Control
    {
        private const int RecountMs = 100;

        private readonly ImageWithText _image;
        private readonly CounterBarGump _gump;
        private int _amount;
        /// <summary>
        /// The tick up to which Update skips the recount.
        /// </summary>
        private uint _time;

        // The amount and mode the label shows, so an unchanged count costs no new text.
        private int _shownAmount = -1;
        /// <summary>
        /// Kept beside the amount because a changed profile setting can alter the text while the
        /// count stays the same.
        /// </summary>
        private bool _shownAbbreviated;

        public CounterItem(CounterBarGump gump, int x, int y, int w, int h)
        {
            _gump = gump;
            X = x;
            Y = y;
            Width = w;
            Height = h;
            AcceptMouseInput = true;
            CanMove = true;
            CanCloseWithRightClick = false;
            WantUpdateSize = false;
            _image = new ImageWithText();
            Add(_image);
            ContextMenu = new ContextMenuControl(gump);
            ContextMenu.Add(ResGumps.UseObject, Use);
            ContextMenu.Add(ResGumps.Remove, RemoveItem);
        }

        public ushort Graphic { get; private set; }

        public ushort Hue { get; private set; }

        /// <summary>The last counted total.</summary>
        public int Amount => _amount;

        /// <summary>The text under the art.</summary>
        public string AmountText => _image.Text;

        /// <summary>The colour of the cell's outline now: yellow under the mouse, red when running low, else gray.</summary>
        public Color OutlineColor
        {
            get
            {
                // The mouse wins over the low-amount warning. That warning needs a filled cell and
                // an amount strictly below the limit: with a limit of 5, 4 is red and 5 is gray.
                if (MouseIsOver)
                {
                    return Color.Yellow;
                }

                return ProfileManager.CurrentProfile is { CounterBarHighlightOnAmount: true } p && Graphic != 0 && _amount < p.CounterBarHighlightAmount
                    ? Color.Red
                    : Color.Gray;
            }
        }

        /// <summary>The label of an amount: abbreviated from the profile's threshold when that is on.</summary>
        public static string AmountLabel(int amount, Profile? profile) =>
            profile is { CounterBarDisplayAbbreviatedAmount: true } && amount >= profile.CounterBarAbbreviatedAmount
                ? StringHelper.IntToAbbreviatedString(amount)
                : amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>What the player carries of a graphic and exact hue inside worn containers (layers 1 to 24), bags within bags included.</summary>
        public static int CountCarried(Entity player, ushort graphic, ushort hue)
        {
            ArgumentNullException.ThrowIfNull(player);
            int amount = 0;
            for (LinkedObject? node = player.Items; node != null; node = node.Next)
            {
                // A worn item only opens the search and is not counted itself, even if it matches;
                // one without contents is passed over.
                if (node is Item { Items: not null } worn && (byte)worn.Layer is >= 1 and <= 24 && worn.ItemData.IsContainer)
                {
                    amount += CountInside(worn, graphic, hue);
                }
            }

            return amount;
        }

        public void SetGraphic(ushort graphic, ushort hue)
        {
            // The height goes along because the image places its label from the cell's bottom. The
            // amount is not counted here but at the next recount in Update.
            _image.ChangeGraphic(graphic, hue, Height);
            if (graphic != 0)
            {
                Graphic = graphic;
                Hue = hue;
            }
        }

        /// <summary>Double-clicks one matching item of the backpack.</summary>
        public void Use()
        {
            if (Graphic != 0 && FindInBackpack() is { } item)
            {
                GameActions.DoubleClick(_gump.World, item.Serial);
            }
        }

        public void RemoveItem()
        {
            // Graphic 0 alone marks the cell as empty, so Hue may keep its old value. The label's
            // text is blanked by the next recount, not here.
            _image.ChangeGraphic(0, 0, Height);
            _amount = 0;
            Graphic = 0;
        }

        public override void Update()
        {
            base.Update();
            // An equal tick still waits: a count at tick 5000 sets 5100, and the next one runs at
            // 5101 or later.
            if (Parent is not { IsEnabled: true } || _time >= Time.Ticks)
            {
                return;
            }

            _time = Time.Ticks + RecountMs;
            if (Graphic == 0)
            {
                // -1 stands for no text at all, unlike 0, which shows as "0" for a kind the player
                // has run out of.
                ShowAmount(-1);
                return;
            }

            _amount = _gump.World.Player is { } player ? CountCarried(player, Graphic, Hue) : 0;
            ShowAmount(_amount);
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            ArgumentNullException.ThrowIfNull(batcher);
            // The base draws the art and label first, so the outline lies on top of them.
            base.Draw(batcher, x, y);
            batcher.DrawRectangle(SolidColorTextureCache.GetTexture(OutlineColor), x, y, Width, Height, ShaderHueTranslator.GetHueVector(0));
            return true;
        }

        protected override void OnMouseUp(int x, int y, MouseButtonType button)
        {
            if (button == MouseButtonType.Left)
            {
                if (ClientData.Data?.GameCursor?.ItemHold is { Enabled: true } hold)
                {
                    // The cell copies only the kind, and does so before the drop is requested. The
                    // item itself goes to the position and container recorded in the hold.
                    SetGraphic(hold.Graphic, hold.Hue);
                    GameActions.DropItem(hold.Serial, hold.X, hold.Y, 0, hold.Container);
                }
                else if (ProfileManager.CurrentProfile is { CastSpellsByOneClick: true })
                {
                    Use();
                }

                return;
            }

            if (button == MouseButtonType.Right && Keyboard.Alt && Graphic != 0)
            {
                RemoveItem();
                return;
            }

            // On an empty cell the release does not reach the base handler.
            if (Graphic != 0)
            {
                base.OnMouseUp(x, y, button);
            }
        }

        protected override void OnMouseOver(int x, int y)
        {
            base.OnMouseOver(x, y);
            if (Graphic != 0 && FindInBackpack() is { } item)
            {
                SetTooltip(item.Serial);
            }
        }

        protected override void OnMouseExit(int x, int y)
        {
            base.OnMouseExit(x, y);
            ClearTooltip();
        }

        protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
        {
            // With one-click use on, the mouse release already calls Use, so a double-click must
            // not add another use.
            if (button == MouseButtonType.Left && ProfileManager.CurrentProfile is not { CastSpellsByOneClick: true })
            {
                Use();
            }

            return true;
        }

        /// <summary>
        /// Adds up matching stacks at any depth: 10 in a bag and 5 in a pouch inside it give 15. A
        /// child with no contents ends the recursion with 0.
        /// </summary>
        private static int CountInside(Item container, ushort graphic, ushort hue)
        {
            int amount = 0;
            for (LinkedObject? node = container.Items; node != null; node = node.Next)
            {
                if (node is not Item child)
                {
                    continue;
                }

                amount += CountInside(child, graphic, hue);
                // The child is checked apart from its contents, so a container can match as an
                // item too; a child that no longer exists adds nothing itself.
                if (child.Graphic == graphic && child.Hue == hue && child.Exists)
                {
                    amount += child.Amount;
                }
            }

            return amount;
        }

        private Item? FindInBackpack()
        {
            if (_gump.World.Player is not { } player)
            {
                return null;
            }

            for (LinkedObject? node = player.Items; node != null; node = node.Next)
            {
                if (node is Item { IsDestroyed: false, Layer: Layer.Backpack } backpack)
                {
                    // The search ends at the first live backpack, so the result is null when that
                    // one holds no match.
                    return backpack.FindItem(Graphic, Hue);
                }
            }

            return null;
        }

        private void ShowAmount(int amount)
        {
            // The same test as in AmountLabel; the two must stay in step, or a switch between
            // plain and abbreviated text would go unnoticed. With a threshold of 1000, 999 is
            // written in full and 1000 abbreviated.
            bool abbreviated = ProfileManager.CurrentProfile is { CounterBarDisplayAbbreviatedAmount: true } p && amount >= p.CounterBarAbbreviatedAmount;
            if (amount == _shownAmount && abbreviated == _shownAbbreviated)
            {
                return;
            }

            _shownAmount = amount;
            _shownAbbreviated = abbreviated;
            _image.SetAmount(amount < 0 ? string.Empty : AmountLabel(amount, ProfileManager.CurrentProfile));
        }
    }
}
