/*
 * Works the garage with at most one press per Step, deciding afresh from what the current scan
 * shows, so its memory is only the car offers, one purchase awaiting proof and a flag that ends
 * buying. Step routes to Panel when two BUY buttons show and to ChooseScreen when cards do. Panel
 * fills in prices and buys; ChooseScreen reads cards, opens panels and hands over to Choose once
 * buying has ended. Reset must run at each new visit, or stale prices and the ended buying would
 * carry over.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Bot;

/// <summary>
/// The bot in the garage. It looks at every car's panel once to learn its prices, buys grades by its strategy for
/// as long as the Parts last, then adds the strongest cars the level takes (the weakest of them first, so it goes
/// out first) and starts.
/// </summary>
internal sealed class GarageHand
{
    private readonly BuyStrategy m_strategy;
    /// <summary>
    /// Keyed by car name. Next and Choose sort it in place by different measures, so an index into
    /// it means nothing from one call to the next.
    /// </summary>
    private readonly List<CarOffer> m_offers = [];
    private readonly List<PushButton> m_buy = [];
    /// <summary>
    /// The car whose BUY was pressed and not yet confirmed. Null means no purchase is pending, and
    /// the other pending fields then have no meaning, which is why Reset clears this one alone.
    /// </summary>
    private CarOffer? m_pendingFor;
    private bool m_pendingSpeed;
    private int m_pendingPrice;
    private int m_pendingBalance;
    /// <summary>
    /// Once set it holds until Reset, so the hand stops reopening panels and goes on to choosing
    /// cars.
    /// </summary>
    private bool m_doneBuying;

    public GarageHand(BuyStrategy strategy) => m_strategy = strategy;

    /// <summary>A new visit: prices are read again, since the grades may have changed.</summary>
    public void Reset()
    {
        m_offers.Clear();
        m_pendingFor = null;
        m_doneBuying = false;
    }

    /// <summary>
    /// Returns true when a garage screen is showing, even if nothing was pressed, and false when
    /// neither is. The panel is tested first, so cards still scanned along with it do not matter.
    /// </summary>
    public bool Step(AutoPlayer bot, ScreenScan scan, InputState state)
    {
        m_buy.Clear();
        foreach (PushButton b in scan.Buttons)
        {
            if (b.Caption == "BUY")
            {
                m_buy.Add(b);
            }
        }
        if (m_buy.Count == 2)
        {
            Panel(bot, scan, state);
            return true;
        }
        if (scan.Button("UPGRADE") == null)
        {
            return false;
        }
        ChooseScreen(bot, scan, state);
        return true;
    }

    private void Panel(AutoPlayer bot, ScreenScan scan, InputState state)
    {
        SceneObject panel = ScreenScan.RootOf(m_buy[0].SceneObject);
        // A missing name becomes "", which ChooseScreen never stores, so Find gives null and the
        // panel is simply closed with BACK.
        string name = scan.LabelIn(panel, "Car name")?.Text ?? "";
        CarOffer? offer = Find(name);
        int balance = ScreenScan.NumberOf(scan.LabelIn(panel, "Balance")) ?? 0;
        // The upper row is speed and control, the lower armour and damage.
        int h = state.ScreenHeight, w = state.ScreenWidth;
        // The rows are told apart by screen position, so the order in which the scan met the
        // buttons does not matter.
        bool firstIsSpeed = m_buy[0].ScreenRect(w, h).Y <= m_buy[1].ScreenRect(w, h).Y;
        PushButton speedBuy = firstIsSpeed ? m_buy[0] : m_buy[1];
        PushButton armourBuy = firstIsSpeed ? m_buy[1] : m_buy[0];
        int? speedPrice = PriceBeside(scan, speedBuy);
        int? armourPrice = PriceBeside(scan, armourBuy);
        if (offer != null)
        {
            if (m_pendingFor == offer)
            {
                // A purchase is proved by the Parts it cost: with 1000 before and a price of 200,
                // the panel must now show 800. Any other balance counts as a failed press and ends
                // buying for the visit.
                if (balance == m_pendingBalance - m_pendingPrice)
                {
                    bot.Journal.Purchases.Add(new BotPurchase(bot.Journal.Level, offer.Name, m_pendingSpeed, m_pendingPrice));
                }
                else
                {
                    // The press bought nothing: that grade is out of reach on this visit.
                    m_doneBuying = true;
                }
                m_pendingFor = null;
            }
            // A disabled button yields null, which Cheaper reads as nothing to buy in that row.
            // Prices are reread on each pass because a purchase changes them.
            offer.SpeedPrice = speedBuy.IsEnabled ? speedPrice : null;
            offer.ArmourPrice = armourBuy.IsEnabled ? armourPrice : null;
            offer.Surveyed = true;
            (CarOffer Car, int Price, bool Speed)? next = m_doneBuying || !AllSurveyed() ? null : Next(balance);
            // Buys here only if the strategy's next grade is for this very car. Otherwise the
            // panel is closed and ChooseScreen opens the right one.
            if (next is { } n && n.Car == offer)
            {
                m_pendingFor = offer;
                m_pendingSpeed = n.Speed;
                m_pendingPrice = n.Price;
                m_pendingBalance = balance;
                bot.Press(n.Speed ? speedBuy : armourBuy, state, $"bought a {(n.Speed ? "speed" : "armour")} grade for the {offer.Name}");
                // Leaves the panel open, so that the next pass can compare the balance and settle
                // the pending purchase.
                return;
            }
        }
        PushButton? back = scan.ButtonIn(panel, "BACK");
        if (back != null)
        {
            bot.Press(back, state, "closed the upgrade panel");
        }
    }

    private static int? PriceBeside(ScreenScan scan, PushButton buy)
    {
        // The price label is sought under the button's own parent, which keeps the two rows'
        // "Price" labels apart.
        SceneObject? row = buy.SceneObject.Parent;
        return row == null ? null : ScreenScan.NumberOf(scan.LabelIn(row, "Price"));
    }

    private void ChooseScreen(AutoPlayer bot, ScreenScan scan, InputState state)
    {
        TextLabel? level = scan.LabelStartingWith("LVL ");
        if (level != null)
        {
            // Skips the four characters of "LVL ", so "LVL 12" gives 12; an unreadable number
            // keeps the level already in the journal.
            bot.Journal.Level = ScreenScan.LeadingNumber(level.Text.AsSpan(4)) ?? bot.Journal.Level;
        }
        // Every card, as it stands now.
        CarOffer? unseen = null;
        PushButton? unseenUpgrade = null;
        foreach (PushButton upgrade in scan.Buttons)
        {
            if (upgrade.Caption != "UPGRADE" || upgrade.SceneObject.Parent is not SceneObject card)
            {
                continue;
            }
            string name = scan.LabelIn(card, "Name")?.Text ?? "";
            if (name.Length == 0)
            {
                continue;
            }
            CarOffer offer = Find(name) ?? Add(name);
            // A label that cannot be read leaves the last known figure, which is 0 for a car just
            // added.
            offer.Mass = ScreenScan.NumberOf(scan.LabelIn(card, "MASS value")) ?? offer.Mass;
            offer.TopSpeed = ScreenScan.NumberOf(scan.LabelIn(card, "SPEED value")) ?? offer.TopSpeed;
            bot.NoteStrength(name, offer.Strength);
            // Only the first unseen car is picked, but the loop runs on so that every card is in
            // the list before a panel opens. AllSurveyed relies on that: with a partial list,
            // buying could start before all prices were known.
            if (!offer.Surveyed && unseen == null)
            {
                unseen = offer;
                unseenUpgrade = upgrade;
            }
        }
        if (unseenUpgrade != null)
        {
            bot.Press(unseenUpgrade, state, $"looked at the {unseen!.Name}'s prices");
            return;
        }
        int balance = ScreenScan.NumberOf(scan.LabelNamed("Balance")) ?? 0;
        if (!m_doneBuying && Next(balance) is { } next)
        {
            PushButton? open = CardButton(scan, next.Car.Name, "UPGRADE");
            if (open != null)
            {
                bot.Press(open, state, $"opened the {next.Car.Name} to buy a grade");
                return;
            }
        }
        // Reached when nothing is affordable or the wanted card has no button to open.
        m_doneBuying = true;
        Choose(bot, scan, state);
    }

    /// <summary>The level's cars: the strongest it takes, the weakest of them added first; then the start.</summary>
    private void Choose(AutoPlayer bot, ScreenScan scan, InputState state)
    {
        TextLabel? count = scan.LabelNamed("Count");
        // The slot count follows the slash, so "1/3" gives 3. Without it nothing is pressed on
        // this pass.
        int? needed = count == null ? null : ScreenScan.NumberAfterSlash(count.Characters);
        if (needed is not int n)
        {
            return;
        }
        m_offers.Sort(static (a, b) => b.Strength.CompareTo(a.Strength));
        // Chosen cars that are not among the strongest go out again (a car added by hand before the bot took over).
        for (int i = n; i < m_offers.Count; i++)
        {
            PushButton? remove = CardButton(scan, m_offers[i].Name, "REMOVE");
            if (remove != null)
            {
                bot.Press(remove, state, $"took the {m_offers[i].Name} out");
                return;
            }
        }
        // Walks up from the weakest of the chosen. With strengths 9, 6 and 4 and two slots, the 4
        // is taken out above, then 6 is added, then 9, one press per Step. Min covers owning fewer
        // cars than slots.
        for (int i = Math.Min(n, m_offers.Count) - 1; i >= 0; i--)
        {
            PushButton? add = CardButton(scan, m_offers[i].Name, "ADD");
            // A card that offers REMOVE is already chosen and is passed over.
            if (add is { IsEnabled: true } && CardButton(scan, m_offers[i].Name, "REMOVE") == null)
            {
                bot.Press(add, state, $"added the {m_offers[i].Name}");
                return;
            }
        }
        PushButton? start = scan.EnabledButtonStartingWith("START");
        if (start != null)
        {
            // LevelDriver counts launches up from here, so the count must be cleared before the
            // level starts.
            bot.Journal.Launches = 0;
            bot.Press(start, state, $"started level {bot.Journal.Level}");
        }
    }

    /// <summary>The button with <paramref name="caption"/> on the card of the car called <paramref name="name"/>.</summary>
    private static PushButton? CardButton(ScreenScan scan, string name, string caption)
    {
        foreach (PushButton upgrade in scan.Buttons)
        {
            if (upgrade.Caption == "UPGRADE" && upgrade.SceneObject.Parent is SceneObject card && scan.LabelIn(card, "Name")?.Text == name)
            {
                return scan.ButtonIn(card, caption);
            }
        }
        return null;
    }

    /// <summary>The next grade to buy with <paramref name="balance"/> Parts, by the strategy; null when nothing more is bought.</summary>
    private (CarOffer Car, int Price, bool Speed)? Next(int balance)
    {
        if (m_strategy == BuyStrategy.None)
        {
            return null;
        }
        if (m_strategy == BuyStrategy.Spread)
        {
            (CarOffer, int, bool)? best = null;
            foreach (CarOffer o in m_offers)
            {
                // The strict comparison keeps the earlier car on equal prices: with 250 Parts and
                // offers of 300, 200 and 200, the first 200 wins.
                if (o.Cheaper() is { } c && c.Price <= balance && (best == null || c.Price < best.Value.Item2))
                {
                    best = (o, c.Price, c.Speed);
                }
            }
            return best;
        }
        m_offers.Sort(static (a, b) => b.Mass.CompareTo(a.Mass));
        foreach (CarOffer o in m_offers)
        {
            // A car whose cheaper grade costs more than the balance is passed over, so a lighter
            // car can be served first: with 300 Parts, a heavy car at 500 yields to a lighter one
            // at 200.
            if (o.Cheaper() is { } c && c.Price <= balance)
            {
                return (o, c.Price, c.Speed);
            }
        }
        return null;
    }

    /// <summary>
    /// True for an empty list too, but Panel asks only after finding an offer, so the list then
    /// holds at least one car.
    /// </summary>
    private bool AllSurveyed()
    {
        foreach (CarOffer o in m_offers)
        {
            if (!o.Surveyed)
            {
                return false;
            }
        }
        return true;
    }

    private CarOffer? Find(string name)
    {
        foreach (CarOffer o in m_offers)
        {
            if (o.Name == name)
            {
                return o;
            }
        }
        return null;
    }

    private CarOffer Add(string name)
    {
        var o = new CarOffer { Name = name };
        m_offers.Add(o);
        return o;
    }
}
