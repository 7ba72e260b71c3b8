using Varnel.Engine.Host;

namespace Varnel.Tests.Engine.Host;

[Collection("Console")]
public sealed class UserPreferencesTests : IDisposable
{
    private readonly EngineStatics _statics = new();

    public void Dispose() => _statics.Dispose();

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void ShowErrorDetails_IsReadFromTheStore_OnByDefault(int? stored, int expected)
    {
        var store = new HeadlessPreferenceStore();
        if (stored is int value)
        {
            store.SetInt("ShowErrorDetails", value);
        }

        UserPreferences.Initialize(store);

        Assert.Equal(expected, UserPreferences.ShowErrorDetails.CurrentValue);
    }

    [Fact]
    public void ShowErrorDetails_Change_IsSavedAtOnce()
    {
        var store = new HeadlessPreferenceStore();
        UserPreferences.Initialize(store);

        UserPreferences.ShowErrorDetails.CurrentValue = 0;

        Assert.Equal(0, store.GetInt("ShowErrorDetails", 1));
        Assert.Equal(1, store.SaveCount);
    }
}
