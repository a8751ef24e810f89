/*
 * Pins down how table text becomes typed rows, and which place an error names when it cannot. Many
 * cases go through RowReader, which has CSVLoader split the text and the shared base reader fill
 * Row objects: Read makes one object per line, Native one object from a table of names and values.
 * Line one holds the headers and line two is skipped, so data starts at line three; the "-" in the
 * texts fills that second line. The closing tests apply the same rules to the game's own tables.
 */
using System.Globalization;
using IdleLifter.Config.Csv;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Config;

public class CsvReaderTests : GameTestBase
{
    /// <summary>
    /// Columns are matched to these fields by name, and the field's type picks the conversion, so
    /// there is one field for each kind of cell under test.
    /// </summary>
    public class Row
    {
        public int id;
        public string name = "";
        public float f;
        public double d;
        public long l;
        public bool b;
        public List<int> ints = new();
        public List<float> floats = new();
        public BigNumber? big;
    }

    sealed class RowReader : BaseAutoCSVReader<Row>
    {
        /// <summary>
        /// The file name is only a label here: nothing is read from disk, but errors carry it.
        /// </summary>
        public static List<Row> Read(string text) => RealLoadConfig(nameof(Row), CSVLoader.LoadCSV(text, "test.csv"));
        public static Row Native(string text) => RealLoadNative(nameof(Row), CSVLoader.LoadCSV(text, "test.csv"), "CONFIG_NAME", "CONFIG_VALUE");
    }

    /// <summary>
    /// Line two is dropped by its position, whether it holds types or a copy of the headers. A byte
    /// order mark left in place would become part of the first header, and "id" would no longer
    /// match.
    /// </summary>
    [Theory]
    [InlineData("id,name\nint,text\n1,a\n2,b\n3,c")]
    [InlineData("id,name\r\nint,text\r\n1,a\r\n2,b\r\n3,c\r\n")]
    [InlineData("\uFEFFid,name\nint,text\n1,a\n\n2,b\n3,c\n\n")]
    [InlineData("id,name\nid,name\n1,a\n2,b\r\n\r\n\r\n3,c")]
    public void Line_endings_bom_and_blank_lines_read_the_same_and_line_two_is_skipped(string text)
    {
        var rows = RowReader.Read(text);
        Assert.Equal(new[] { (1, "a"), (2, "b"), (3, "c") }, rows.Select(r => (r.id, r.name)));
    }

    [Fact]
    public void Byte_order_mark_in_raw_bytes_is_dropped()
    {
        // These three bytes are the mark's UTF-8 form, so this case covers the decoding step,
        // which the string cases skip.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat("id\nx\n7\n"u8.ToArray()).ToArray();
        var table = CSVLoader.LoadCSV(IdleLifter.Config.PackagedAssets.DecodeUtf8(bytes, "t.csv"), "t.csv");
        Assert.Equal("id", table.Headers[0]);
    }

    [Theory]
    [InlineData("\"a,b\"", "a,b")]
    [InlineData("\"say \"\"hi\"\"\"", "say \"hi\"")]
    [InlineData("\"two\nlines\"", "two\nlines")]
    [InlineData("\"two\r\nlines\"", "two\nlines")]
    [InlineData("\"\"", "")]
    [InlineData("", "")]
    [InlineData("mid\"quote", "mid\"quote")]
    public void Quoted_and_empty_cells(string cell, string expected)
    {
        // The cell stands between two others and a further row follows, so f = 2 and the second id
        // of 5 prove that a comma or line break inside quotes shifted nothing.
        var rows = RowReader.Read($"id,name,f\n-\n1,{cell},2\n5,after,3");
        Assert.Equal(expected, rows[0].name);
        Assert.Equal(2f, rows[0].f);
        Assert.Equal(5, rows[1].id);
    }

    [Fact]
    public void Cells_convert_by_field_type()
    {
        // The second row shows the lenient cases: blanks around 7 are trimmed and an empty list
        // cell gives an empty list. An empty long in the first row reads as 0, while an empty int
        // is an error in the damaged tables below. The "unknown" column matches no field and is
        // ignored.
        var rows = RowReader.Read("id,f,d,l,b,ints,floats,big,unknown,id\n-\n2.5,1.25,-3.5,,TRUE,1#2#3,0.5#2,2.5#3,zzz,99\n3.5, 7 ,1000000,12,false,,,1500#1,,1");
        Assert.Equal(2, rows[0].id); // ties to even; the first "id" column wins
        Assert.Equal(1.25f, rows[0].f);
        Assert.Equal(-3.5, rows[0].d);
        Assert.Equal(0L, rows[0].l);
        Assert.True(rows[0].b);
        Assert.Equal(new[] { 1, 2, 3 }, rows[0].ints);
        Assert.Equal(new[] { 0.5f, 2f }, rows[0].floats);
        var first = rows[0].big;
        Assert.NotNull(first);
        Assert.Equal((2.5, 3), (first.number, first.units));
        Assert.Equal(4, rows[1].id);
        Assert.Equal(7f, rows[1].f);
        Assert.Equal(12L, rows[1].l);
        Assert.False(rows[1].b);
        Assert.Empty(rows[1].ints);
        var second = rows[1].big;
        Assert.NotNull(second);
        // A big number is written as number#units and is normalised on reading: 1500#1 becomes 1.5
        // with units 2, as dividing by 1000 raises the units by one.
        Assert.Equal((1.5, 2), (second.number, second.units));
    }

    [Fact]
    public void Decimal_point_does_not_depend_on_the_device_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal sign as a comma and groups digits with a point, so parsing
            // by the current culture could turn "1.5" into 15. The old culture is put back in the
            // finally block, or later tests on this thread would inherit it.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(1.5f, RowReader.Read("f\n-\n1.5")[0].f);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("id,name,f\n-\n1,a,2\n2,b\n", 4, 3)]          // a cell short
    [InlineData("id,name,f\n-\n1,a,x\n", 3, 3)]               // not a number
    [InlineData("id,name,f\n-\n,a,1\n", 3, 1)]                // empty int
    [InlineData("id,name,f\n-\n1,a,\n", 3, 3)]                // empty float
    [InlineData("id,big\n-\n1,1500\n", 3, 2)]                 // big number without #
    [InlineData("id,b\n-\n1,yes\n", 3, 2)]                    // not a bool
    [InlineData("id,f\n-\n1,1e5\n", 3, 2)]                    // exponents are not accepted
    [InlineData("id,ints\n-\n1,1#x\n", 3, 2)]                 // bad list element
    [InlineData("id,name\n-\n1,\"open\n2,b\n", 3, 2)]         // quote never closed
    [InlineData("id,name\n-\n1,\"a\"b\n", 3, 2)]              // text after the closing quote
    [InlineData("id,name\n-\n1,\"x\ny\"\n2,b,\n3\n", 6, 2)]   // line numbers count lines inside quotes
    public void Damaged_tables_name_file_line_and_column(string text, int line, int column)
    {
        var ex = Assert.Throws<TableFormatException>(() => RowReader.Read(text));
        Assert.Equal(("test.csv", line, column), (ex.File, ex.Line, ex.Column));
        Assert.Contains($"test.csv, line {line}, column {column}", ex.Message);
    }

    [Fact]
    public void Name_value_table_fills_one_object_and_ignores_unknown_names()
    {
        var row = RowReader.Native("CONFIG_NAME,CONFIG_VALUE\n-\nid,7\nnope,1\nints,4#5\n");
        Assert.Equal(7, row.id);
        Assert.Equal(new[] { 4, 5 }, row.ints);
        Assert.Equal(0f, row.f);

        var ex = Assert.Throws<TableFormatException>(() => RowReader.Native("CONFIG_NAME,CONFIG_VALUE\n-\nid,7\nf,fast\n"));
        Assert.Equal((4, 2), (ex.Line, ex.Column));
        Assert.Contains("Row.f", ex.Message);
    }

    [Fact]
    public void Missing_resource_names_the_file()
    {
        // The one-argument form takes a resource name; the error gives the full path, with the
        // folder in front and the extension added.
        var ex = Assert.Throws<TableFormatException>(() => CSVLoader.LoadCSV("CSV/no_such_table"));
        Assert.Equal("Assets/CSV/no_such_table.csv", ex.File);
    }

    [Fact]
    public void Keyed_reader_keeps_both_rows_in_the_list_and_the_later_in_the_map()
    {
        // Trainer 1 appears twice, with 5 and then 9. The list keeps all three rows in order,
        // while the map holds the 9.
        var table = CSVLoader.LoadCSV("trainer_id,trainer_change_level\n-\n1,5\n1,9\n2,12\n", "t.csv");
        var reader = new CSV.AutoConfigCsv.TrainerConfigCSVAutoReader(table);
        Assert.Equal(3, reader.TrainerConfigCSVAutoModelList.Count);
        Assert.Equal(9, reader.TrainerConfigCSVAutoModelDic[1].trainer_change_level);
    }

    [Fact]
    public void Economy_row_without_a_line_leaves_the_field_zero()
    {
        var table = CSVLoader.LoadCSV("CONFIG_NAME,CONFIG_VALUE\n-\noffline_max_time,100\n", "b.csv");
        var row = new CSV.AutoConfigCsv.BaseConfigCSVAutoReader(table).BaseConfigCSVAutoModelNative;
        // A missing line raises no error, so a value left out of the table reaches its users as
        // plain 0.
        Assert.Equal((100, 0), (row.offline_max_time, row.offline_interval_time));
    }

    [Fact]
    public void Token_price_follows_the_user_class_without_reloading()
    {
        var row = new CSV.AutoConfigCsv.ShopTokenCSVAutoModel { normal_user_token = 100, money_user_token = 150 };
        Assert.Equal(100, row.user_token);
        // The price is worked out at each read from the current user type, so the same row object
        // gives 100 before this change and 150 after it.
        GameData.GameConfig.ServerDataManager.Instance.UserType = UserType.UserTypeHelper.UTYPE_VALUE_MONEY;
        Assert.Equal(150, row.user_token);
    }
}
