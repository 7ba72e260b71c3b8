[assembly: Xunit.TestFramework("Varnel.Tests.ContextTestFramework", "Varnel.Tests")]
