[assembly: Xunit.TestFramework("Varnel.Tests.ContextTestFramework", "Tobrin.Tests")]
