using Game;
using Xunit;

namespace Game.Tests;

public class TableStoreTests
{
    [Fact]
    public void ShippedSourcesLoadAndEveryTableBuilds()
    {
        var store = TableTestData.Shipped();
        Assert.Equal(56, store.JsonDic.Count);
        Assert.Equal(JsonDataMgr.PreloadList, store.JsonDic.Keys);
        TableCatalog.BuildAll();
    }
}
