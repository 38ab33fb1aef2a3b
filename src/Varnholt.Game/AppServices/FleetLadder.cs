/*
 * Supplies the fixed rivals of the offline boards: LocalGameServicesClient ranks their scores
 * together with the player's own and looks their names up by id.
 */
using System.Collections.ObjectModel;
using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices;

/// <summary>
/// The fleet captains the local leaderboards ship with, like an arcade machine's preset high-score table: their
/// scores run from a beginner's first levels to a champion's whole campaign, so a new player climbs past them.
/// </summary>
public static class FleetLadder
{
    /// <summary>
    /// Built once, when the type is initialised, and read-only afterwards, so callers can share the
    /// one collection. Both score columns fall from row to row, but the board sorts by value
    /// itself, so the order here would only settle a tie between captains.
    /// </summary>
    public static ReadOnlyCollection<FleetCaptain> Captains { get; } = Array.AsReadOnly(
    [
        Captain(1, "Admiral Hargreave", "Адмирал Харгрив", 820_000, 160_000),
        Captain(2, "Admiral Stroud", "Адмирал Страуд", 640_000, 120_000),
        Captain(3, "Commodore Vale", "Коммодор Вейл", 480_000, 95_000),
        Captain(4, "Commodore Ashby", "Коммодор Эшби", 350_000, 74_000),
        Captain(5, "Captain Rusk", "Капитан Раск", 250_000, 58_000),
        Captain(6, "Captain Thorne", "Капитан Торн", 175_000, 45_000),
        Captain(7, "Captain Ivers", "Капитан Айверс", 120_000, 35_000),
        Captain(8, "Captain Moray", "Капитан Морей", 82_000, 27_000),
        Captain(9, "Commander Blythe", "Коммандер Блайт", 56_000, 21_000),
        Captain(10, "Commander Orme", "Коммандер Орм", 38_000, 16_000),
        Captain(11, "Lieutenant Frey", "Лейтенант Фрей", 26_000, 12_500),
        Captain(12, "Lieutenant Cobb", "Лейтенант Кобб", 18_000, 9_800),
        Captain(13, "Lieutenant Hale", "Лейтенант Хейл", 12_500, 7_600),
        Captain(14, "Midshipman Kerr", "Мичман Керр", 8_600, 5_900),
        Captain(15, "Midshipman Doyle", "Мичман Дойл", 6_000, 4_500),
        Captain(16, "Midshipman Quill", "Мичман Квилл", 4_200, 3_400),
        Captain(17, "Cadet Morrow", "Кадет Морроу", 2_900, 2_500),
        Captain(18, "Cadet Pell", "Кадет Пелл", 2_000, 1_800),
        Captain(19, "Cadet Finch", "Кадет Финч", 1_300, 1_200),
        Captain(20, "Cadet Wren", "Кадет Рен", 800, 700),
    ]);

    /// <summary>
    /// The number is padded to two digits, so 7 becomes "fleet-07" and 20 becomes "fleet-20".
    /// Numbers must stay unique, because a lookup by id takes the first match, and the ids must
    /// differ from the player's own id on the local boards.
    /// </summary>
    private static FleetCaptain Captain(int number, string english, string russian, long campaign, long survival) =>
        new("fleet-" + number.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), new ResourceString(english, russian),
            campaign, survival);
}
