/*
 * Turns the map into two arrays before a write and rebuilds it from them after a read, through the
 * two serialization callbacks. The same index in both arrays holds one pair, so their lengths must
 * match.
 */
using Tovo.Platform.Serialization;

namespace Utilities.SerializableDictionary;

/// <summary>A map that the serializers store as two parallel arrays of keys and values.</summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationCallbacks
    where TKey : notnull
{
    [Persisted] private TKey[]? m_keys;
    [Persisted] private TValue[]? m_values;

    public SerializableDictionary() { }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict) { }

    public void CopyFrom(IDictionary<TKey, TValue> dict)
    {
        Clear();
        foreach (var (key, value) in dict)
            this[key] = value;
    }

    void ISerializationCallbacks.OnBeforeWrite()
    {
        m_keys = new TKey[Count];
        m_values = new TValue[Count];
        int i = 0;
        foreach (var (key, value) in this)
        {
            m_keys[i] = key;
            m_values[i] = value;
            i++;
        }
    }

    void ISerializationCallbacks.OnAfterRead()
    {
        // Missing or unequal arrays leave the current entries as they are.
        if (m_keys is null || m_values is null || m_keys.Length != m_values.Length)
            return;
        Clear();
        // Null keys are skipped, and a repeated key keeps its last value, since the indexer
        // overwrites where Add would throw.
        for (int i = 0; i < m_keys.Length; i++)
            if (m_keys[i] is not null)
                this[m_keys[i]] = m_values[i];
        m_keys = null;
        m_values = null;
    }
}
