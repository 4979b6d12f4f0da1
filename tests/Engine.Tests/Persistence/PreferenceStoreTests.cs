using Engine.Persistence;

namespace Engine.Tests.Persistence;

public sealed class PreferenceStoreTests
{
    private readonly PreferenceStore _store = new(null);

    [Fact]
    public void An_absent_key_answers_the_given_default_or_zero_or_empty()
    {
        Assert.Equal(0, _store.GetInt("Cash"));
        Assert.Equal(0f, _store.GetFloat("AimSensitivity"));
        Assert.Equal("", _store.GetString("LastName"));
        Assert.Equal(250, _store.GetInt("Cash", 250));
        Assert.Equal(1.5f, _store.GetFloat("AimSensitivity", 1.5f));
        Assert.Equal("Ada", _store.GetString("LastName", "Ada"));
        Assert.False(_store.HasKey("Cash"));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void A_key_read_as_another_kind_answers_the_default(string storedAs, string readAs)
    {
        switch (storedAs)
        {
            case "int":
                _store.SetInt("Key", 7);
                break;
            case "float":
                _store.SetFloat("Key", 7f);
                break;
            default:
                _store.SetString("Key", "7");
                break;
        }

        switch (readAs)
        {
            case "int":
                Assert.Equal(-1, _store.GetInt("Key", -1));
                break;
            case "float":
                Assert.Equal(-1f, _store.GetFloat("Key", -1f));
                break;
            default:
                Assert.Equal("none", _store.GetString("Key", "none"));
                break;
        }

        Assert.True(_store.HasKey("Key"));
    }

    [Fact]
    public void A_setter_replaces_whatever_kind_the_key_held()
    {
        _store.SetInt("Key", 3);
        _store.SetString("Key", "three");

        Assert.Equal("three", _store.GetString("Key"));
        Assert.Equal(0, _store.GetInt("Key"));
    }

    [Fact]
    public void Storing_the_value_a_key_already_holds_is_not_a_change()
    {
        _store.SetInt("Cash", 250);
        _store.SetFloat("Volume", float.NaN);
        _store.Save();

        _store.SetInt("Cash", 250);
        _store.SetFloat("Volume", float.NaN);
        _store.DeleteKey("Absent");

        Assert.False(_store.IsDirty);
    }

    [Theory]
    [InlineData(0f, -0f)]
    [InlineData(1f, 1.0000001f)]
    public void A_float_that_differs_only_in_its_bits_is_a_change(float before, float after)
    {
        _store.SetFloat("Volume", before);
        _store.Save();

        _store.SetFloat("Volume", after);

        Assert.True(_store.IsDirty);
        Assert.Equal(BitConverter.SingleToInt32Bits(after), BitConverter.SingleToInt32Bits(_store.GetFloat("Volume")));
    }

    [Fact]
    public void Delete_all_removes_every_kind()
    {
        _store.SetInt("Cash", 1);
        _store.SetFloat("Volume", 0.5f);
        _store.SetString("LastName", "Ada");

        _store.DeleteAll();

        Assert.False(_store.HasKey("Cash") || _store.HasKey("Volume") || _store.HasKey("LastName"));
        Assert.True(_store.IsDirty);
    }
}
