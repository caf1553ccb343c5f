/*
 * Renders a save record as indented JSON text, written member by member through a forward-only
 * writer. Render sets the order of the output by the order of its calls, and the private helpers
 * each write a property name followed by its complete value. A null collection comes out as a JSON
 * null and an empty one as an empty object or array, so the two stay distinguishable.
 */
using System.Text;
using System.Text.Json;

namespace Vorna.SaveLoad;

/// <summary>
/// The save record as JSON, for diagnostics only: one member per public property of the record
/// (<c>Version</c> included) and one for <c>DailyOffersBought</c>, named as in the record; the
/// dictionaries as objects keyed by currency id; each pin-chest slot with its state, time text and pins.
/// </summary>
public static class SaveJsonCopy
{
    public static string Render(DataObjectV1 r)
    {
        ArgumentNullException.ThrowIfNull(r);
        using var buffer = new MemoryStream();
        // The writer has its own block so that it is disposed, and so flushed into the buffer,
        // before the buffer is read below; otherwise the text could come out empty or cut short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(r.Version), r.Version);
            w.WriteString(nameof(r.PlayerName), r.PlayerName);
            w.WriteString(nameof(r.PlayerTitle), r.PlayerTitle);
            w.WriteNumber(nameof(r.PlayerXp), r.PlayerXp);
            w.WriteNumber(nameof(r.PlayerLevel), r.PlayerLevel);
            Dictionary(w, nameof(r.PlayerCurrencies), r.PlayerCurrencies);
            Strings(w, nameof(r.BallLoadout), r.BallLoadout);
            Array(w, nameof(r.BallInventory), r.BallInventory, ball =>
            {
                w.WriteStartObject();
                w.WriteString(nameof(ball.Id), ball.Id);
                w.WriteNumber(nameof(ball.Level), ball.Level);
                w.WriteNumber(nameof(ball.Amount), ball.Amount);
                w.WriteEndObject();
            });
            w.WriteNumber(nameof(r.MatchesPlayed), r.MatchesPlayed);
            w.WriteNumber(nameof(r.WinsTotal), r.WinsTotal);
            w.WriteNumber(nameof(r.ScoreTotal), r.ScoreTotal);
            w.WriteNumber(nameof(r.PinsTippedTotal), r.PinsTippedTotal);
            Array(w, nameof(r.PinChests), r.PinChests, slot =>
            {
                // An empty place is written as null and not skipped, so a slot's position in the
                // JSON equals its index in the record.
                if (slot == null)
                {
                    w.WriteNullValue();
                    return;
                }
                w.WriteStartObject();
                // ToString gives the state's name, or its number when the value has no name, so a
                // record that breaks the rules can still be shown.
                w.WriteString("State", slot.StoredState.ToString());
                w.WriteString("BecameEmptyAt", slot.StoredBecameEmptyAt);
                w.WriteNumber(nameof(slot.PinsCollected), slot.PinsCollected);
                w.WriteEndObject();
            });
            Array(w, nameof(r.DailyOffersBought), r.DailyOffersBought, offer =>
            {
                w.WriteStartObject();
                w.WriteString(nameof(offer.DailyOfferId), offer.DailyOfferId);
                w.WriteEndObject();
            });
            w.WriteNumber(nameof(r.StoredRewardsXp), r.StoredRewardsXp);
            Dictionary(w, nameof(r.StoredRewardsCurrencies), r.StoredRewardsCurrencies);
            Strings(w, nameof(r.StoredRewardsChestTypeIds), r.StoredRewardsChestTypeIds);
            w.WriteNumber(nameof(r.StoredRewardsPins), r.StoredRewardsPins);
            w.WriteBoolean(nameof(r.IsTutorialComplete), r.IsTutorialComplete);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Entries follow the dictionary's own enumeration order and are not sorted, so two records
    /// with equal currencies may render in a different order.
    /// </summary>
    private static void Dictionary(Utf8JsonWriter w, string name, Dictionary<string, int>? values)
    {
        w.WritePropertyName(name);
        if (values == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        foreach (var (key, value) in values) w.WriteNumber(key, value);
        w.WriteEndObject();
    }

    /// <summary>
    /// A null entry becomes a JSON null, because WriteStringValue writes one for a null string.
    /// </summary>
    private static void Strings(Utf8JsonWriter w, string name, string?[]? values) =>
        Array(w, name, values, w.WriteStringValue);

    /// <summary>
    /// The callback must write exactly one JSON value per item. The property name goes first in
    /// either case, since the writer accepts a value inside an object only after a name.
    /// </summary>
    private static void Array<T>(Utf8JsonWriter w, string name, IEnumerable<T>? items, Action<T> write)
    {
        w.WritePropertyName(name);
        if (items == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (var item in items) write(item);
        w.WriteEndArray();
    }
}
